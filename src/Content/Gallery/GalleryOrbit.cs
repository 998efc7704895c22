using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Content.Gallery;

/// <summary>
/// Circles the camera slowly round <see cref="Centre"/>, looking past it so the subject sits right of the screen
/// centre and leaves the left for the widget panel.
/// </summary>
public sealed class GalleryOrbit : Component
{
    /// <summary>The point circled, world metres.</summary>
    public Vector3 Centre;
    public float Radius = 27f;
    public float Height = 6.5f;
    /// <summary>Angle round the centre at the start, degrees; 0 is straight in front (−Z) of it.</summary>
    public float StartAngle = -12f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 3f;
    /// <summary>Sideways shift of the aim to the camera's left, m, so the centre shows to the right.</summary>
    public float AimShift = 8f;

    float angle;

    protected override void Awake()
    {
        angle = StartAngle;
        Place();
    }

    protected override void LateUpdate()
    {
        angle += Speed * World.Time.DeltaTime;
        if (angle > 360f) angle -= 360f;
        Place();
    }

    void Place()
    {
        float a = angle * MathF.PI / 180f;
        // Angle 0 puts the camera on −Z; positive angles move it towards +X.
        var offset = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * Radius;
        var position = Centre + offset + new Vector3(0f, Height, 0f);
        var toCentre = Vector3.Normalize(new Vector3(-offset.X, 0f, -offset.Z));
        var right = new Vector3(toCentre.Z, 0f, -toCentre.X);
        Transform.Position = position;
        Transform.LookAt(Centre - right * AimShift);
    }
}
