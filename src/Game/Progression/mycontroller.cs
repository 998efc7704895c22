using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;

namespace Quenza.Game.Progression;

/// <summary>
/// The run hub, one per highway scene: the run's shared counters (cars destroyed by the gun) and sounds (the bomb's
/// ticking, pickup sounds), and the mission effects. The pickup cycles live in the other parts of this class.
/// </summary>
public sealed partial class mycontroller : Component
{
    [ThreadStatic] static mycontroller? current;

    /// <summary>The hub of the running world, set when it is created; null when the scene has none.</summary>
    public static mycontroller? instance
    {
        get => current is { IsDestroyed: false } c && c.World == World.Current ? c : null;
        set => current = value;
    }

    /// <summary>Authored references that no behaviour reads.</summary>
    public SceneObject?[] _weapons = [];
    public float[] _bullets = [];
    public SceneObject? _curver, _playerCam;

    /// <summary>The nitrous pickups (tag "nos") and clock pickups (tag "clock") found 2 s into the run.</summary>
    [NonCopied] public SceneObject[] _mynos = [];
    [NonCopied] public SceneObject[] _myClock = [];

    /// <summary>Traffic cars destroyed by the gun in this run.</summary>
    [NonCopied] public int _countCars;

    /// <summary>The bomb's ticking.</summary>
    public AudioSource? _blastTickTick;
    /// <summary>Pickup sound of coins and clocks.</summary>
    public AudioSource? _coinPick;
    /// <summary>Pickup sound of nitrous.</summary>
    public AudioSource? _Booster;

    /// <summary>Mission effects: the celebration particles and the shining achievements button.</summary>
    public ParticleSystem? _effect;
    public SceneObject? _achiver;
    /// <summary>The mission badge.</summary>
    public SceneObject? _achivementUnlocked;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        Prefs.SetFloat(PrefKeys.TotalMoney, 0f);
        _countCars = 0;
        imagefiller._fire = false;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
}
