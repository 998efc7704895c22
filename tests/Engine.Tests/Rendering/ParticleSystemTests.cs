using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

[Collection(QualityLevelCollection.Name)]
public class ParticleSystemTests
{
    static ParticleSystem Make(World world, Action<ParticleSystem> configure)
    {
        var o = world.CreateObject("Fx");
        return o.AddComponent(configure);
    }

    [Fact]
    public void Rate_over_time_emits_the_expected_count_and_particles_die_at_their_lifetime()
    {
        using var world = new World(3);
        var ps = Make(world, p => { p.RateOverTime = 30; p.StartLifetime = 1f; p.MaxParticles = 1000; });
        world.TickSeconds(0.5f);
        Assert.InRange(ps.ParticleCount, 14, 16);
        world.TickSeconds(1.5f);
        // Steady state: rate × lifetime live particles.
        Assert.InRange(ps.ParticleCount, 28, 31);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < 1f));
    }

    [Fact]
    public void Particles_leave_the_game_draws_of_a_seeded_world_unchanged()
    {
        using var plain = new World(7);
        using var withFx = new World(7);
        Make(withFx, p => { p.RateOverTime = 200; p.Shape = ParticleShape.Sphere; p.SpeedVariation = 1f; });
        withFx.TickSeconds(1f);
        Assert.True(withFx.FindObjectOfType<ParticleSystem>()!.ParticleCount > 100);
        Assert.Equal(plain.Random.NextUInt(), withFx.Random.NextUInt());
    }

    [Fact]
    public void Emission_off_stops_births_but_lets_live_particles_finish()
    {
        using var world = new World(3);
        var ps = Make(world, p => { p.RateOverTime = 60; p.StartLifetime = 0.5f; });
        world.TickSeconds(1f);
        Assert.True(ps.ParticleCount > 20);
        ps.emission.Enabled = false;
        Assert.True(ps.IsPlaying);
        world.TickSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "switching the emission off does not stop the system");
        ps.Emission.Enabled = true;
        world.TickSeconds(0.25f);
        Assert.True(ps.ParticleCount > 10);
    }

    [Fact]
    public void Bursts_and_emit_fill_a_fixed_pool_that_never_overflows()
    {
        using var world = new World(3);
        var ps = Make(world, p =>
        {
            p.RateOverTime = 0; p.MaxParticles = 50; p.StartLifetime = 10; p.Duration = 1; p.Looping = true;
            p.Bursts.Add(new ParticleBurst(0f, 20)); p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        world.TickSeconds(0.4f);
        Assert.Equal(20, ps.ParticleCount);
        world.TickSeconds(0.2f);
        Assert.Equal(25, ps.ParticleCount);
        world.TickSeconds(1f); // next cycle: 20 more at 1.0 s, 5 more at 1.5 s would exceed the pool
        Assert.Equal(50, ps.ParticleCount);
        ps.Emit(100);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_cycle_and_particles_are_over()
    {
        using var world = new World(3);
        var ps = Make(world, p => { p.Looping = false; p.Duration = 0.5f; p.RateOverTime = 40; p.StartLifetime = 0.3f; p.PlayOnAwake = false; });
        world.Tick(10);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        world.TickSeconds(0.45f);
        Assert.True(ps.IsEmitting);
        world.TickSeconds(0.2f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        world.TickSeconds(0.4f);
        Assert.False(ps.IsPlaying);
        ps.Play();
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]  // born particles stay put when the emitter moves away
    [InlineData(ParticleSimulationSpace.Local, 100f)] // they ride along with it
    public void Simulation_space_decides_whether_particles_follow_the_emitter(ParticleSimulationSpace space, float expectedZ)
    {
        using var world = new World(3);
        world.AddSystem(new RenderSystem());
        var cam = world.CreateObject("Cam");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 0, -20);
        cam.AddComponent<Camera>();
        var ps = Make(world, p => { p.RateOverTime = 0; p.StartSpeed = 0; p.StartLifetime = 5; p.SimulationSpace = space; p.Shape = ParticleShape.Point; });
        ps.Emit(3);
        ps.Transform.Position = new Vector3(0, 0, 100);
        world.Tick();
        var view = world.GetSystem<RenderSystem>()!.GetView(0);
        Assert.Equal(3, view.Stats.Particles);
        for (int q = 0; q < 3; q++)
        {
            var c = (view.AlphaSprites[q * 4].Position + view.AlphaSprites[q * 4 + 2].Position) * 0.5f;
            Assert.Equal(expectedZ, c.Z, 2);
        }
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_same_seed_gives_the_same_particles()
    {
        float[] Run()
        {
            using var world = new World(42);
            var ps = Make(world, p => { p.RateOverTime = 20; p.GravityModifier = 1; p.StartSpeed = 2; p.SimulationSpace = ParticleSimulationSpace.World; });
            world.TickSeconds(1f);
            return [.. ps.Particles.ToArray().Select(p => p.Position.Y)];
        }
        var a = Run();
        Assert.Equal(a, Run());
        Assert.Contains(a, y => y < -1f);
    }
}
