using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The pool of light the head lamps throw on the road, shown while the beams shine where lamps are shaded per
/// vertex (too coarse to draw the pool on the long road strips). The lamps themselves are <see cref="VX_Light"/>s.
/// Changes the renderer only when the state does.
/// </summary>
public sealed class PlayerCarLamps : Component
{
    /// <summary>The head-lamp spots.</summary>
    public Light?[] beams = [];
    public MeshRenderer? beamPool;
    /// <summary>Level of the head lamps (0..1) from which their pool shows.</summary>
    public float poolThreshold = 0.3f;

    [NonCopied] VX_Light?[] lamps = [];
    [NonCopied] bool shown;

    /// <summary>True while the head-lamp beams shine.</summary>
    public bool BeamsOn
    {
        get
        {
            foreach (var l in lamps) if (l is { intensity: var i } && i >= poolThreshold) return true;
            return false;
        }
    }

    protected override void Start()
    {
        lamps = new VX_Light?[beams.Length];
        for (int i = 0; i < beams.Length; i++) lamps[i] = beams[i]?.SceneObject.GetComponent<VX_Light>();
    }

    protected override void LateUpdate()
    {
        bool show = BeamsOn && !QualitySettings.Current.PerPixelLamps;
        if (show == shown || beamPool is not { IsDestroyed: false }) return;
        shown = show;
        beamPool.Enabled = show;
    }
}
