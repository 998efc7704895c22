using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// A wheel's ground emitter (tyre smoke on asphalt, dust off it): the wheel switches it while the tyre slips.
/// It holds the look of its puffs; drawing them waits for the engine's particle system.
/// </summary>
public sealed class GroundEmitter : Component, IVX_Emitter
{
    public Color color = new(0.85f, 0.85f, 0.85f, 0.6f);
    /// <summary>Puffs per second while emitting.</summary>
    public float rate = 40f;
    public bool emitting { get; set; }

    public const string TyreSmoke = "TyreSmoke", GroundDust = "GroundDust";

    /// <summary>Registers the two emitter templates the ground table names.</summary>
    public static void Register()
    {
        Assets.RegisterTemplate(TyreSmoke, o => o.AddComponent<GroundEmitter>(e => e.color = new Color(0.85f, 0.85f, 0.85f, 0.6f)));
        Assets.RegisterTemplate(GroundDust, o => o.AddComponent<GroundEmitter>(e => { e.color = new Color(0.55f, 0.45f, 0.3f, 0.7f); e.rate = 25f; }));
    }
}
