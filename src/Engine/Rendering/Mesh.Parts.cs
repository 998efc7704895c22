using System.Numerics;

namespace Quenza.Engine.Rendering;

public sealed partial class Mesh
{
    (Vector3 Min, Vector3 Max)[] partBounds = [];
    Vector3[]? partSource;
    int partVersion;

    /// <summary>
    /// Boxes (mesh space) round the separate things this mesh is merged from (a row of trees), so light that
    /// reaches the whole box but none of them can be left out; empty when the mesh is one thing, or once its
    /// vertices changed after the boxes were given.
    /// </summary>
    public ReadOnlySpan<(Vector3 Min, Vector3 Max)> PartBounds =>
        ReferenceEquals(partSource, Vertices) && partVersion == Version ? partBounds : default;

    /// <summary>Gives the boxes of <see cref="PartBounds"/> for the current vertices (copied).</summary>
    public void SetPartBounds(ReadOnlySpan<(Vector3 Min, Vector3 Max)> parts)
    {
        partBounds = parts.ToArray();
        partSource = Vertices;
        partVersion = Version;
    }
}
