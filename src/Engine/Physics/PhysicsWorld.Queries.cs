/*
 * Answers ray, sphere-sweep and sphere-overlap queries against Jitter's dynamic tree. Each public
 * query checks its input, calls BeginQuery to bring pending colliders in and store the mask,
 * trigger choice and ignored body in fields, then runs the tree, whose filter delegates read those
 * fields back. Because that state is shared, one query must finish before the next begins.
 * InitQueries has to run before the first cast, as it creates the delegates.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Query state lives in fields so the filter delegates are made once and queries allocate nothing.
    int queryMask;
    /// <summary>
    /// Already resolved from the per-call option and the world's default, so the filter tests a
    /// single bool.
    /// </summary>
    bool queryTriggers;
    Rigidbody? queryIgnoreBody;
    /// <summary>
    /// Set only while RaycastAll is casting; CollectRayHit writes into it.
    /// </summary>
    List<RaycastHit>? queryAllHits;
    readonly List<IDynamicTreeProxy> overlapCandidates = [];
    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.RayCastFilterPost rayPost = null!;
    DynamicTree.RayCastFilterPost rayCollect = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;
    DynamicTree.SweepCastFilterPost sweepPost = null!;

    void InitQueries()
    {
        rayPre = AcceptProxy;
        // A cast that starts inside a shape reports lambda 0, so this refuses shapes around the
        // origin and lets the search go on to those ahead.
        rayPost = static r => r.Lambda > 0f;
        rayCollect = CollectRayHit;
        sweepPre = AcceptProxy;
        sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// Runs before the exact shape test, so refused shapes cost no geometry. Proxies that belong to
    /// no collider are refused too.
    /// </summary>
    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = ShapeOwner.Of(proxy);
        if (c is null) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        // Each layer is one bit of the mask: layer 3 is tested against 1 << 3 = 8, so a mask of 9
        // accepts layers 0 and 3.
        if ((queryMask & (1 << c.SceneObject.Layer)) == 0) return false;
        return queryIgnoreBody is null || c.hostRigidbody != queryIgnoreBody;
    }

    bool CollectRayHit(DynamicTree.RayCastResult r)
    {
        // Origins inside a shape report lambda 0: such shapes are not hit, as for single casts.
        if (r.Lambda > 0f && ShapeOwner.Of(r.Entity) is { } c)
            queryAllHits!.Add(MakeHit(c, queryOrigin, queryDirection, r.Lambda, r.Normal.N()));
        // Refusing every hit keeps the tree from settling on a nearest one, so the cast goes on to
        // visit all shapes along the ray.
        return false;
    }

    Vector3 queryOrigin, queryDirection;

    void BeginQuery(LayerMask mask, QueryTriggerInteraction triggers, Rigidbody? ignore = null)
    {
        // Colliders enabled since the last flush have no shapes in the tree yet and would be
        // missed by the query.
        if (pendingColliders.Count > 0) FlushTopology();
        queryMask = mask.Value;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        queryIgnoreBody = ignore;
    }

    /// <summary>
    /// Expects a unit direction, since the point is found by walking distance metres along it. A
    /// zero normal cannot be normalized and is replaced by one facing back along the ray.
    /// </summary>
    static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float distance, Vector3 normal) => new()
    {
        Point = origin + dir * distance,
        Normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -dir,
        Distance = distance,
        Collider = c,
    };

    /// <summary>Nearest hit along a ray within <paramref name="maxDistance"/> metres, on layers in <paramref name="mask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastIgnoring(origin, direction, out hit, maxDistance, mask ?? LayerMask.Everything, triggers, null);

    /// <summary>A ray cast that skips one body's colliders (a wheel's own car).</summary>
    internal bool RaycastIgnoring(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask,
        QueryTriggerInteraction triggers, Rigidbody? ignore)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison also turns away NaN, which a test for maxDistance <= 0 would let
        // through.
        if (len < 1e-9f || !(maxDistance > 0)) return false;
        var dir = direction / len;
        BeginQuery(mask, triggers, ignore);
        // An unlimited ray is cut at 1e7 m, because infinity times a zero direction component
        // would give NaN.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        bool found = jw.DynamicTree.RayCast(origin.J(), dir.J(), max, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        queryIgnoreBody = null;
        if (!found || ShapeOwner.Of(proxy) is not { } c) return false;
        hit = MakeHit(c, origin, dir, lambda, normal.N());
        return true;
    }

    /// <summary>Every hit along a ray, nearest first, added to <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Cleared before the input checks, so a rejected ray leaves an empty list and no hits from
        // an earlier call.
        results.Clear();
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0)) return 0;
        var dir = direction / len;
        BeginQuery(mask ?? LayerMask.Everything, triggers);
        queryAllHits = results;
        queryOrigin = origin;
        queryDirection = dir;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        // The cast's own results are discarded: the hits arrive through CollectRayHit, which reads
        // the three fields set just above.
        jw.DynamicTree.RayCast(origin.J(), dir.J(), max, rayPre, rayCollect, out _, out _, out _);
        queryAllHits = null;
        // The tree visits shapes in its own order, not by distance.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along a ray; the hit distance is how far the centre travelled.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || radius <= 0) return false;
        var dir = direction / len;
        BeginQuery(mask ?? LayerMask.Everything, triggers);
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        JVector o = origin.J(), d = dir.J();
        bool found = jw.DynamicTree.SweepCastSphere(radius, in o, in d, max, sweepPre, sweepPost, out var proxy,
            out _, out var pointB, out var normal, out float lambda);
        if (!found || ShapeOwner.Of(proxy) is not { } c) return false;
        // The sweep's normal has the opposite sense to a ray's, hence the minus sign; the hit then
        // faces the incoming sphere, as ray hits face the ray.
        hit = new RaycastHit
        {
            Point = pointB.N(),
            Normal = normal.LengthSquared() > 0 ? -Vector3.Normalize(normal.N()) : -dir,
            Distance = lambda,
            Collider = c,
        };
        return true;
    }

    /// <summary>Colliders touching or inside a sphere, written into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask? mask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        BeginQuery(mask ?? LayerMask.Everything, triggers);
        overlapCandidates.Clear();
        // The tree only finds shapes whose boxes meet this cube, which is wider than the sphere:
        // with radius 1, a point at (0.9, 0.9, 0.9) is in the cube but 1.56 m from the centre. The
        // distance test below drops such candidates.
        var box = new JBoundingBox((center - new Vector3(radius)).J(), (center + new Vector3(radius)).J());
        jw.DynamicTree.Query(overlapCandidates, in box);
        int n = 0;
        float r2 = radius * radius;
        for (int i = 0; i < overlapCandidates.Count && n < results.Length; i++)
        {
            // The box query takes no filter delegate, so the same acceptance test is applied by
            // hand.
            if (!AcceptProxy(overlapCandidates[i])) continue;
            var c = ShapeOwner.Of(overlapCandidates[i])!;
            // For a mesh with triangles the closest point lies on a face, so a sphere counts only
            // when it reaches the surface itself.
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) > r2) continue;
            // A mesh collider has one shape per triangle and can turn up many times among the
            // candidates; only its first appearance is written.
            if (Array.IndexOf(results, c, 0, n) >= 0) continue;
            results[n++] = c;
        }
        overlapCandidates.Clear();
        return n;
    }

    /// <summary>Colliders touching or inside a sphere (allocates the result array).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask? mask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Each collider is written at most once, so one slot per registered collider is enough;
        // the array is then cut to the count found.
        var buffer = new Collider[Math.Max(16, colliders.Count)];
        int n = OverlapSphereNonAlloc(center, radius, buffer, mask, triggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }
}
