using System.Runtime.CompilerServices;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The world box enclosing every mesh renderer of a hierarchy (trail and particle renderers are not mesh
/// renderers, so they never count). With no renderer it is an empty box at the origin. Metres.
/// </summary>
public static class VX_GetBounds
{
    public static Vector3 GetBoundsCenter(Transform node)
    {
        Bounds(node, out var min, out var max);
        return (min + max) * 0.5f;
    }

    /// <summary>The largest of the three half-extents of the enclosing box.</summary>
    public static float MaxBoundsExtent(Transform node)
    {
        Bounds(node, out var min, out var max);
        var e = (max - min) * 0.5f;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    /// <summary>
    /// The same for a template: measured once on a temporary copy (destroyed again) and remembered, since a
    /// template always builds the same tree.
    /// </summary>
    public static float MaxBoundsExtent(Template template)
    {
        lock (TemplateExtents)
            if (TemplateExtents.TryGetValue(template, out var known)) return known.Value;
        var world = World.Current;
        if (world is null) return 0f;
        var copy = template.Instantiate(new Vector3(0f, -10000f, 0f), Quaternion.Identity);
        float extent = MaxBoundsExtent(copy.Transform);
        world.DestroyNow(copy);
        lock (TemplateExtents) TemplateExtents.AddOrUpdate(template, new StrongBox<float>(extent));
        return extent;
    }

    static readonly ConditionalWeakTable<Template, StrongBox<float>> TemplateExtents = new();

    static void Bounds(Transform node, out Vector3 min, out Vector3 max)
    {
        bool any = false;
        min = max = Vector3.Zero;
        foreach (var r in node.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            var mesh = r.Mesh;
            if (mesh is null || mesh.Vertices.Length == 0) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, m);
                if (!any) { min = max = p; any = true; }
                else { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            }
        }
    }
}
