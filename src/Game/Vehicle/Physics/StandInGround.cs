using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// A flat, level ground patch for the stand-in physics: the top face of a box centred on the object, at the object's
/// height, <see cref="Size"/> metres across (x, z), made of <see cref="material"/> (a ground material name).
/// </summary>
public sealed class StandInGround : Component
{
    public Vector2 Size = new(10f, 10f);
    public string material = "Asphalt";

    protected override void OnEnable() => StandInPhysics.For(World).Add(this);
    protected override void OnDisable() => StandInPhysics.For(World).Remove(this);

    /// <summary>Height of the surface under (x, z), or false when the point is off this patch.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        var p = Transform.Position;
        height = p.Y;
        return MathF.Abs(x - p.X) <= Size.X * 0.5f && MathF.Abs(z - p.Z) <= Size.Y * 0.5f;
    }
}
