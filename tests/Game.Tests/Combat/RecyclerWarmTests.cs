using System.Numerics;
using KestrelWeaponSystem;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Testing;

namespace Quenza.Game.Tests.Combat;

/// <summary>Records warmed while a scene is built are ready at its end: their first spawn builds nothing.</summary>
public sealed class RecyclerWarmTests
{
    static readonly Template Impact = new("TestImpact", root =>
    {
        root.AddComponent<ParticleSystem>(p => { p.MaxParticles = 64; p.PlayOnAwake = false; p.RateOverTime = 20f; });
        root.AddComponent<ObjectPool>(p => p.LifeTime = 5f);
    });

    // A record parked during the build never woke: each woke, filling its particle pool, at its first spawn mid-run.
    [Fact]
    public void Records_warmed_during_the_build_are_awake_and_parked_before_the_first_spawn()
    {
        using var world = new World(1);
        ObjectPoolManager pool;
        using (world.BeginBuild())
        {
            pool = world.CreateObject("Weapon System").AddComponent<ObjectPoolManager>();
            pool.Warm(Impact, 4);
        }
        world.Tick(1);
        Assert.Equal(4, pool.CountOf(Impact));
        Assert.All(pool.usedObject, r => Assert.False(r.Active || r.SceneObject.ActiveSelf));

        // First spawns of different records, each left in flight (the least of up to three).
        var spawned = new List<SceneObject>();
        long bytes = Allocations.Least(() => spawned.Add(pool.Instantiate(Impact, new Vector3(0f, 1f, 0f), Quaternion.Identity, -1f)));
        Assert.Equal(0, bytes);
        Assert.Equal(spawned.Count, spawned.Distinct().Count());
        Assert.All(spawned, o => Assert.True(o.ActiveSelf && o.GetComponent<ParticleSystem>()!.IsPlaying));
        Assert.Equal(4, pool.CountOf(Impact));

        // Warmed once the recycler runs, a record is parked at once.
        pool.Warm(Impact, 6);
        Assert.Equal(6 + spawned.Count, pool.CountOf(Impact));
        Assert.Equal(6, pool.usedObject.Count(r => !r.Active && !r.SceneObject.ActiveSelf));
    }
}
