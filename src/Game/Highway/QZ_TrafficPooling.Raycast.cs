using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Highway;

public sealed partial class QZ_TrafficPooling
{
    /// <summary>
    /// Ray against the body boxes of the current world's active traffic: the nearest hit within
    /// <paramref name="maxDistance"/> m, when the traffic layer is in <paramref name="mask"/>. Installed as the
    /// player's near-miss ray cast when no physics engine provides one.
    /// </summary>
    public static QZ_RayHit TrafficRaycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask)
    {
        var pool = Instance;
        if (pool is null || !mask.Contains(TrafficLayers.BodyLayer)) return QZ_RayHit.None;
        var cars = pool._trafficCars;
        QZ_TrafficCar? best = null;
        float bestT = maxDistance;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy) continue;
            var toLocal = car.Transform.WorldToLocalMatrix;
            var o = Vector3.Transform(origin, toLocal);
            var d = Vector3.TransformNormal(direction, toLocal);
            if (RayBox(o, d, car.bodyCenter - car.bodySize * 0.5f, car.bodyCenter + car.bodySize * 0.5f, out float t) && t <= bestT)
            {
                bestT = t;
                best = car;
            }
        }
        return best is null ? QZ_RayHit.None : new QZ_RayHit(best.SceneObject, false);
    }

    /// <summary>Slab test of a ray against a box; <paramref name="t"/> is the entry distance (0 when starting inside).</summary>
    static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < lo || oa > hi) { t = 0f; return false; }
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { t = 0f; return false; }
        }
        t = tMin;
        return true;
    }
}
