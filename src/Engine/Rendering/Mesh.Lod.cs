using System.Numerics;

namespace Quenza.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// The coarse copy drawn when this mesh covers few pixels (built on first need by
    /// <see cref="MeshSimplifier"/>, rebuilt after <see cref="MarkChanged"/>, or given by <see cref="SetFarCopies"/>);
    /// null when none helps or the mesh is dynamic.
    /// </summary>
    public Mesh? FarLod
    {
        get
        {
            if (IsDynamic) return null;
            EnsureLods();
            return farLod;
        }
    }

    /// <summary>
    /// A coarser copy still, for when this mesh covers only a few pixels (<see cref="MeshSimplifier.Coarsest"/>):
    /// clustered into fewer cubes than <see cref="FarLod"/> and stretched back to the mesh's box so it keeps its
    /// outline. Null where that would not save enough or would lose the shape seen from some side (thin or flat
    /// parts), so <see cref="FarLod"/> serves.
    /// </summary>
    public Mesh? FarthestLod
    {
        get
        {
            if (IsDynamic) return null;
            EnsureLods();
            if (farthestPending)
            {
                // Built apart from the far copy: clustering this coarse costs more, and a merged mesh's parts may
                // never need it.
                farthestPending = false;
                farthestLod = farLod is null ? null : MeshSimplifier.Coarsest(this, farLod);
            }
            return farthestLod;
        }
    }

    /// <summary>
    /// Metres: the size of the largest of the separate things this mesh is made of (a row of trees merged into one
    /// mesh), 0 when the mesh is one thing. When set, the renderer judges the size on screen of such a part at the
    /// point of the mesh's box nearest the camera rather than of the whole box at its centre.
    /// </summary>
    public float LodPartSize { get; private set; }

    /// <summary>
    /// Gives this mesh far copies made by its author instead of the clustered ones (a mesh merged from many small
    /// parts, each simplified on its own), and the size of its largest part (see <see cref="LodPartSize"/>). They
    /// are kept, also across <see cref="MarkChanged"/>, until set again.
    /// </summary>
    public void SetFarCopies(Mesh? far, Mesh? farthest, float partSize = 0f)
    {
        givenFarthest = null;
        authoredLods = true;
        lodFactory = null;
        farthestPending = false;
        farLod = far;
        farthestLod = far is null ? null : farthest;
        LodPartSize = Math.Max(0f, partSize);
    }

    /// <summary>
    /// As <see cref="SetFarCopies(Mesh?, Mesh?, float)"/>, the copies made by <paramref name="build"/> the first
    /// time they are asked for (a renderer's first frame with the mesh), so a world that draws nothing never pays.
    /// </summary>
    public void SetFarCopies(Func<(Mesh? Far, Mesh? Farthest)> build, float partSize = 0f)
    {
        SetFarCopies(null, null, partSize);
        lodFactory = build;
    }

    /// <summary>
    /// Gives this mesh a coarsest copy made by its author (a hand-built outline: a tree's crown as a few facets),
    /// drawn where <see cref="FarthestLod"/> would be, while the far copy stays the clustered one. Cheaper to
    /// build than the clustered farthest copy and kept across <see cref="MarkChanged"/>; the author keeps it inside
    /// the mesh's box (the renderer judges fog by that box). Null gives the clustered copy back.
    /// </summary>
    public void SetFarthestCopy(Mesh? farthest)
    {
        givenFarthest = farthest;
        if (authoredLods) return;
        // Harmless before the far copy exists: building it sets both again.
        farthestLod = farLod is null ? null : farthest;
        farthestPending = farLod is not null && farthest is null;
    }

    /// <summary>The coarsest copy given by <see cref="SetFarthestCopy"/>, also when this mesh alone has no far copy.</summary>
    internal Mesh? GivenFarthest => IsDynamic ? null : givenFarthest;

    void EnsureLods()
    {
        if (authoredLods)
        {
            if (lodFactory is not { } build) return;
            lodFactory = null;
            var (far, farthest) = build();
            farLod = far;
            farthestLod = far is null ? null : farthest;
            return;
        }
        EnsureBounds();
        if (lodVersion == Version && ReferenceEquals(lodSource, Vertices)) return;
        lodVersion = Version;
        lodSource = Vertices;
        farLod = ActiveIndexCount / 3 >= MinLodTriangles ? MeshSimplifier.Cluster(this, LodCells) : null;
        farthestLod = farLod is null ? null : givenFarthest;
        farthestPending = farLod is not null && givenFarthest is null;
    }

    Mesh? farLod, farthestLod, givenFarthest;
    bool authoredLods, farthestPending;
    Func<(Mesh? Far, Mesh? Farthest)>? lodFactory;
    int lodVersion = -1;
    Vector3[]? lodSource;

    /// <summary>True when both far copies answer from their cache (built for the current vertices), without building.</summary>
    internal bool FarLodBuilt => authoredLods ? lodFactory is null : lodVersion == Version && ReferenceEquals(lodSource, Vertices) && !farthestPending;

    /// <summary>Cubes along the longest side of the far copy, and the fewest triangles worth simplifying.</summary>
    internal const int LodCells = 4, MinLodTriangles = 64;
}
