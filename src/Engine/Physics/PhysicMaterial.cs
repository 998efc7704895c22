namespace Quenza.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Its identity (the instance) is what ground tables match against, so a
/// shared material is one instance referenced by many colliders.
/// </summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial() { }
    public PhysicMaterial(string name) => Name = name;

    public string Name { get; set; } = "Default";
    /// <summary>Friction coefficient while sliding (0 = ice).</summary>
    public float DynamicFriction { get; set; } = 0.6f;
    /// <summary>Friction coefficient at rest.</summary>
    public float StaticFriction { get; set; } = 0.6f;
    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness { get; set; }

    public override string ToString() => Name;
}
