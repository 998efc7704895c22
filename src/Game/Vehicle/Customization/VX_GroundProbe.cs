using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Vehicle;

/// <summary>A straight-down ray through the world's physics for placing a car on the ground.</summary>
public static class VX_GroundProbe
{
    [ThreadStatic] static List<RaycastHit>? hits;

    /// <summary>
    /// The nearest solid surface within <paramref name="maxDistance"/> m below <paramref name="origin"/>, skipping
    /// colliders at or below <paramref name="ignore"/> (the car being placed). False when there is none.
    /// </summary>
    public static bool Cast(World world, Vector3 origin, float maxDistance, out float groundY, SceneObject? ignore = null)
    {
        groundY = 0f;
        var physics = world.GetSystem<PhysicsWorld>();
        if (physics is null) return false;
        var list = hits ??= [];
        list.Clear();
        physics.RaycastAll(origin, -Vector3.UnitY, list, maxDistance, null, QueryTriggerInteraction.Ignore);
        float best = float.PositiveInfinity;
        foreach (var h in list)
        {
            if (ignore is not null && IsUnder(h.Collider.Transform, ignore.Transform)) continue;
            if (h.Distance < best) { best = h.Distance; groundY = h.Point.Y; }
        }
        list.Clear();
        return best < float.PositiveInfinity;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
