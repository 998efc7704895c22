using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Menus;

/// <summary>
/// Slides the showroom camera sideways while the upgrade shop is open, so the car stands in the free half of the
/// screen beside the shop's item column instead of behind it. The camera keeps its heading; it only translates.
/// </summary>
public sealed class QZ_ShowroomCamera : Component
{
    public SceneObject? shopPanel;
    /// <summary>Where the camera moves while the shop is open, relative to its authored position (world metres).</summary>
    public Vector3 shopOffset;
    /// <summary>Fraction of the remaining way covered per second (exponential ease).</summary>
    public float easeRate = 6f;

    Vector3 home;
    float blend;

    protected override void Start() => home = Transform.Position;

    protected override void LateUpdate()
    {
        float target = shopPanel is { ActiveInHierarchy: true } ? 1f : 0f;
        if (blend == target) return;
        float k = 1f - MathF.Exp(-easeRate * World.Time.UnscaledDeltaTime);
        blend = MathF.Abs(target - blend) < 0.001f ? target : MathX.Lerp(blend, target, k);
        Transform.Position = home + shopOffset * blend;
    }
}
