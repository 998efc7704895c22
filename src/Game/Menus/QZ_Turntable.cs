using Quenza.Engine.Core;

namespace Quenza.Game.Menus;

/// <summary>Turns the showroom turntable about its vertical axis at <see cref="degreesPerSecond"/> (game time).</summary>
public sealed class QZ_Turntable : Component
{
    public float degreesPerSecond = 12f;
    /// <summary>Current heading, degrees.</summary>
    public float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * World.Time.DeltaTime) % 360f;
        Transform.LocalRotation = Rotation.Euler(0f, angle, 0f);
    }
}
