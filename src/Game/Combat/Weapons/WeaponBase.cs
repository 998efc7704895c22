using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>The base of launchers and projectile movers: the shooter, the locked target, the tag lists and the barrel spin.</summary>
public abstract class WeaponBase : Component
{
    /// <summary>The shooter; projectiles take it from their launcher.</summary>
    [NonCopied] public SceneObject? Owner;
    /// <summary>The locked target handed to a projectile.</summary>
    [NonCopied] public SceneObject? Target;
    [NonCopied] public ObjectPool? objectPool;
    public string[] TargetTag = ["Enemy"];
    public string[] IgnoreTag = [];
    /// <summary>The projectile flies as a rigid body.</summary>
    public bool RigidbodyProjectile;
    /// <summary>Spin given to <see cref="TorqueObject"/> at each shot, degrees per second about its local axes.</summary>
    public Vector3 TorqueSpeedAxis;
    /// <summary>A part that spins when firing (a rotating barrel cluster).</summary>
    public SceneObject? TorqueObject;

    /// <summary>False when <paramref name="target"/>'s tag is one of <see cref="IgnoreTag"/>.</summary>
    public bool DoDamageCheck(SceneObject target)
    {
        for (int i = 0; i < IgnoreTag.Length; i++)
            if (target.Tag == IgnoreTag[i]) return false;
        return true;
    }

    public virtual void OnSpawn() { }

    /// <summary>Game time now, s.</summary>
    protected float Now => (float)World.Time.FrameTime;

    /// <summary>The nearest object carrying one of <paramref name="tags"/> in front of <paramref name="from"/> within <paramref name="range"/> m (none when the finder does not know the tag yet).</summary>
    protected static SceneObject? Nearest(string[] tags, Vector3 from, Vector3 forward, float minDot, float range)
    {
        if (WeaponSystem.Finder is not { } finder) return null;
        SceneObject? best = null;
        float bestDistance = range;
        for (int t = 0; t < tags.Length; t++)
        {
            if (finder.FindTargetTag(tags[t]) is not { } collector) continue;
            if (NearestIn(collector, from, forward, minDot, ref bestDistance) is { } o) best = o;
        }
        return best;
    }

    /// <summary>
    /// The nearest live target of <paramref name="collector"/> in front of <paramref name="from"/> and closer than
    /// <paramref name="bestDistance"/> m, which becomes its distance; none when no target qualifies.
    /// </summary>
    protected static SceneObject? NearestIn(TargetCollector collector, Vector3 from, Vector3 forward, float minDot, ref float bestDistance)
    {
        SceneObject? best = null;
        for (int i = 0; i < collector.Count; i++)
        {
            var o = collector.Targets[i];
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var to = o.Transform.Position - from;
            float distance = to.Length();
            if (distance < 1e-3f || distance >= bestDistance) continue;
            if (Vector3.Dot(forward, to / distance) < minDot) continue;
            best = o;
            bestDistance = distance;
        }
        return best;
    }
}
