using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Physics;

/// <summary>
/// The physics materials of the drivable grounds, one shared instance per name (the names of the ground table
/// "VX Assets/VX_GroundMaterials"), and static ground boxes made of them.
/// </summary>
public static class GroundSurfaces
{
    public const string Asphalt = "Asphalt", Grass = "Grass", Sand = "Sand", Gravel = "Gravel";
    /// <summary>Depth of a ground box below its surface, m.</summary>
    public const float Depth = 1f;

    static readonly Dictionary<string, PhysicMaterial> Materials = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <summary>The shared material of ground <paramref name="name"/>; its friction is what a sliding body feels.</summary>
    public static PhysicMaterial Material(string name)
    {
        lock (Gate)
        {
            if (Materials.TryGetValue(name, out var m)) return m;
            float friction = name switch { Asphalt => 0.8f, Grass => 0.5f, Sand => 0.45f, Gravel => 0.6f, _ => 0.6f };
            m = new PhysicMaterial(name) { DynamicFriction = friction, StaticFriction = friction };
            Materials[name] = m;
            return m;
        }
    }

    /// <summary>
    /// A static box on <paramref name="parent"/> whose top face is the surface at the object's local origin:
    /// <paramref name="size"/> m across (x, z), <see cref="Depth"/> deep, on the ground layer.
    /// </summary>
    public static BoxCollider AddGround(SceneObject target, Vector2 size, string material)
    {
        VX_GroundLayer.Define();
        target.Layer = VX_GroundLayer.Ground;
        return target.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(size.X, Depth, size.Y);
            b.Center = new Vector3(0f, -Depth * 0.5f, 0f);
            b.SharedMaterial = Material(material);
        });
    }
}
