/*
 * Forwards every setting and query to the PhysicsWorld of the current world, so callers need no
 * reference to it. Each member goes through the World property, which looks the system up on every
 * call and throws when no world is current. Nothing is stored here: once World.Current changes,
 * the same calls reach the other world, and settings made earlier stay with the world they were
 * made on.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Physics;

/// <summary>Queries and settings of the current world's physics (<see cref="World.Current"/>).</summary>
public static class Physics
{
    /// <summary>The physics of the current world, created on first use.</summary>
    public static PhysicsWorld World =>
        (Core.World.Current ?? throw new InvalidOperationException("no current world")).GetOrAddSystem<PhysicsWorld>();

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    /// <summary>
    /// Layer pairs govern contacts only; the queries below select by their mask and never consult
    /// this table.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);

    /// <summary>
    /// The direction need not be unit length: it is normalized, so maxDistance is in metres
    /// whatever its length. A null mask means all layers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, LayerMask? mask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, mask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, mask, triggers);

    /// <summary>
    /// Clears the caller's list before filling it, so one list can be reused between calls without
    /// allocating a new one.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, results, maxDistance, mask, triggers);

    /// <summary>Every hit along a ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        LayerMask? mask = null, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        World.RaycastAll(origin, direction, list, maxDistance, mask, triggers);
        return [.. list];
    }

    /// <summary>
    /// A radius of zero or less returns false instead of acting as a plain ray.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, LayerMask? mask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, mask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, LayerMask? mask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, mask, triggers);

    /// <summary>
    /// Stops once the array is full; entries past the returned count keep whatever they held
    /// before.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask? mask = null,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereNonAlloc(center, radius, results, mask, triggers);
}
