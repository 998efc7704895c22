using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>
/// The scene's recycler. Spawning a template takes the first idle record made from it, or copies the template
/// when none is idle; copies without an <see cref="ObjectPool"/> are plain objects the caller ends itself.
/// </summary>
public sealed class ObjectPoolManager : Component
{
    [NonCopied] public List<ObjectPool> usedObject = [];

    /// <summary>Spawns <paramref name="template"/>; <paramref name="lifeTime"/> −1 keeps the record's own lifetime.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, float lifeTime)
    {
        for (int i = 0; i < usedObject.Count; i++)
        {
            var record = usedObject[i];
            if (record.IsDestroyed || record.Active || record.Prefab != template) continue;
            record.OnSpawn(position, Vector3.One, rotation, template, lifeTime);
            return record.SceneObject;
        }
        var copy = template.Instantiate(position, rotation);
        if (copy.GetComponent<ObjectPool>() is { } pool)
        {
            // Parked first, so a fresh record is enabled by its spawn like a recycled one (its effects start then).
            pool.Prefab = template;
            pool.Destroying();
            pool.OnSpawn(position, Vector3.One, rotation, template, lifeTime);
            usedObject.Add(pool);
        }
        return copy;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Instantiate(template, position, rotation, -1f);

    /// <summary>
    /// Makes <paramref name="count"/> idle records of <paramref name="template"/> now (at load), so play spawns
    /// without building. Records made while the scene is built stay shown until the recycler starts: they wake (and
    /// fill their particle pools) only at the build's end, and a record parked before that would wake, and
    /// allocate, at its first spawn mid-run.
    /// </summary>
    public void Warm(Template template, int count)
    {
        int idle = 0;
        for (int i = 0; i < usedObject.Count; i++)
            if (!usedObject[i].IsDestroyed && !usedObject[i].Active && usedObject[i].Prefab == template) idle++;
        for (; idle < count; idle++)
        {
            var copy = template.Instantiate(new Vector3(0f, -100f, 0f), Quaternion.Identity);
            if (copy.GetComponent<ObjectPool>() is not { } pool) { SceneObject.Destroy(copy); return; }
            pool.Prefab = template;
            usedObject.Add(pool);
            // The messages an effect receives on impact are looked up now rather than mid-run.
            copy.WarmMessage("ApplyDamage");
            warming.Add(pool);
        }
        if (started) ParkWarmed();
    }

    [NonCopied] readonly List<ObjectPool> warming = [];
    [NonCopied] bool started;

    protected override void Start() => ParkWarmed();

    /// <summary>Parks the records made ready since the last call (at the recycler's Start, or at once after it) unless one was spawned meanwhile.</summary>
    void ParkWarmed()
    {
        started = true;
        for (int i = 0; i < warming.Count; i++)
            if (!warming[i].IsDestroyed && !warming[i].Active) warming[i].Destroying();
        warming.Clear();
    }

    /// <summary>How many records were made from <paramref name="template"/>.</summary>
    public int CountOf(Template template)
    {
        int n = 0;
        for (int i = 0; i < usedObject.Count; i++) if (usedObject[i].Prefab == template && !usedObject[i].IsDestroyed) n++;
        return n;
    }

    public void ClearPool() => usedObject.Clear();
}
