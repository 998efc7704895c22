using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;

namespace Quenza.Game.Progression;

/// <summary>
/// The gun's heat gauge on the run HUD. Its static flags gate the trigger: while the trigger is held the gauge
/// drains (10 s from full); when the fire-time budget runs out it refills (≈ 6.7 s from empty) with the trigger
/// blocked, and the budget is reset to 10 s once it is full again.
/// </summary>
public sealed class imagefiller : Component
{
    /// <summary>Drain per second while the trigger is held, refill per second after the budget ran out.</summary>
    public const float DrainRate = 0.1f, RefillRate = 0.15f;
    /// <summary>The fire-time budget (s) stored when the gauge is full again.</summary>
    public const float FullBudget = 10f;

    /// <summary>The gauge is draining (the trigger is held).</summary>
    [ThreadStatic] public static bool _decrease;
    /// <summary>The gauge is refilling after the fire-time budget ran out.</summary>
    [ThreadStatic] public static bool _ref;
    /// <summary>The trigger is blocked.</summary>
    [ThreadStatic] public static bool _fire;
    /// <summary>The warning sound, taken from the enabled gauge's <see cref="_warning"/>.</summary>
    [ThreadStatic] public static AudioSource? _warn;

    public AudioSource? _warning;
    /// <summary>The gauge image (its fill, 0–1); the image on this object when not set.</summary>
    [NonCopied] public Image? _gauge;

    protected override void Awake() => _gauge ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        _decrease = false;
        _warn = _warning;
    }

    protected override void Update()
    {
        var gauge = _gauge;
        if (gauge is null) return;
        float dt = World.Time.DeltaTime;
        if (_decrease) gauge.FillAmount = MathF.Max(0f, gauge.FillAmount - DrainRate * dt);
        if (!_ref) return;
        _fire = true;
        _decrease = false;
        gauge.FillAmount = MathF.Min(1f, gauge.FillAmount + RefillRate * dt);
        if (gauge.FillAmount >= 1f)
        {
            _fire = false;
            _ref = false;
            Log.Debug("yes");
            Prefs.SetFloat(PrefKeys.GunFireTime, FullBudget);
        }
    }

    /// <summary>Bound to the gauge's button; the refill runs by itself.</summary>
    public void _refill() { }

    /// <summary>Clears the flags a previous run may have left behind (called when a scene loads).</summary>
    public static void ResetFlags()
    {
        _decrease = _ref = _fire = false;
        _warn = null;
    }
}
