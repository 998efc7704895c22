using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>Spawning through the scene's recycler when it has one, else as a plain copy with a timed end.</summary>
public static class Spawn
{
    /// <summary>
    /// Spawns <paramref name="template"/> for <paramref name="lifeTime"/> seconds (−1: the record's own lifetime;
    /// a plain copy then lives until something ends it).
    /// </summary>
    public static SceneObject Effect(Template template, Vector3 position, Quaternion rotation, float lifeTime)
    {
        if (WeaponSystem.Pool is { } pool) return pool.Instantiate(template, position, rotation, lifeTime);
        var copy = template.Instantiate(position, rotation);
        if (copy.GetComponent<ObjectPool>() is { } record)
        {
            // Without a recycler the record still runs its spawn (its effects start then); the copy is destroyed, not kept.
            record.Destroying();
            record.OnSpawn(position, Vector3.One, rotation, template, lifeTime);
        }
        if (lifeTime > 0f) SceneObject.Destroy(copy, lifeTime);
        return copy;
    }
}
