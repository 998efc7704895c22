using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Highway.Road;

/// <summary>World-space boxes of mesh renderers.</summary>
public static class QZ_RendererBounds
{
    /// <summary>The world box of <paramref name="renderer"/>'s mesh; a point at the object when it has no mesh.</summary>
    public static QZ_Bounds World(MeshRenderer renderer) => Under(renderer, renderer.Transform.LocalToWorldMatrix);

    /// <summary>The box of the renderer's mesh carried by <paramref name="meshToSpace"/>.</summary>
    public static QZ_Bounds Under(MeshRenderer renderer, Matrix4x4 meshToSpace)
    {
        var mesh = renderer.Mesh;
        if (mesh is null) return QZ_Bounds.Transformed(Vector3.Zero, Vector3.Zero, meshToSpace);
        return QZ_Bounds.Transformed(mesh.BoundsCenter, mesh.BoundsSize, meshToSpace);
    }
}
