using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// A straight-down ray for placing a car on the ground. The physics layer installs <see cref="Caster"/>; until it
/// does, the stand-in ground patches answer.
/// </summary>
public static class VX_GroundProbe
{
    /// <summary>(world, origin, max distance in m) → ground height when the ray hits.</summary>
    public static Func<World, Vector3, float, float?>? Caster;

    public static bool Cast(World world, Vector3 origin, float maxDistance, out float groundY)
    {
        groundY = 0f;
        if (Caster is not null)
        {
            var hit = Caster(world, origin, maxDistance);
            if (hit is null) return false;
            groundY = hit.Value;
            return true;
        }
        var physics = world.GetSystem<StandInPhysics>();
        if (physics is null || !physics.TryGround(origin.X, origin.Z, origin.Y, out float h, out _)) return false;
        if (origin.Y - h > maxDistance) return false;
        groundY = h;
        return true;
    }
}
