/*
 * Runs particle systems inside seeded worlds and checks births, deaths, pool limits, play state
 * and the sprites handed to the renderer. Most tests configure a system through Make, advance the
 * world by a set time and compare the live count with rate, lifetime and burst times. The sprite
 * tests emit first and then tick, because the tick fills the view they read, where each sprite
 * takes four consecutive vertices. SpriteCentre turns those corners back into a position, so the
 * checks do not depend on how a sprite is laid out.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

[Collection(QualityLevelCollection.Name)]
public class ParticleSystemTests
{
    /// <summary>
    /// The settings have to be in force before the system first wakes, since one test relies on
    /// PlayOnAwake being false from the start.
    /// </summary>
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
        // 30 per second for 0.5 s is 15, with one either side for where the steps fall.
        Assert.InRange(ps.ParticleCount, 14, 16);
        // Two seconds in total is twice the lifetime; without deaths the count would be near 60.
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
        // Guards the comparison below, which would prove nothing if no particles had been born.
        Assert.True(withFx.FindObjectOfType<ParticleSystem>()!.ParticleCount > 100);
        // The plain world has not been ticked, so this is its first draw. The other world must
        // still be at its first draw too, which means particle randomness comes from somewhere
        // other than World.Random.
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
        // Longer than the 0.5 s lifetime, so even the last particle born before the switch is
        // gone.
        world.TickSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "switching the emission off does not stop the system");
        // Switched off through emission and back on through Emission: both must reach the same
        // setting for births to resume.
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
            // The lifetime outlasts the whole test, so nothing dies and the count can only rise:
            // 20, 25, 45, then 50.
            p.RateOverTime = 0; p.MaxParticles = 50; p.StartLifetime = 10; p.Duration = 1; p.Looping = true;
            p.Bursts.Add(new ParticleBurst(0f, 20)); p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        world.TickSeconds(0.4f);
        Assert.Equal(20, ps.ParticleCount);
        world.TickSeconds(0.2f);
        Assert.Equal(25, ps.ParticleCount);
        world.TickSeconds(1f); // next cycle: 20 more at 1.0 s, 5 more at 1.5 s would exceed the pool
        Assert.Equal(50, ps.ParticleCount);
        // The pool is exactly full by now, so none of these find a place.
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
        // Now at 0.65 s the 0.5 s cycle is over, but particles born near its end live until about
        // 0.8 s, which keeps IsPlaying true while IsEmitting is false.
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
        // Emitted before the move, with no speed and from a point, so all three are born exactly
        // at the emitter's old place, z = 0.
        ps.Emit(3);
        ps.Transform.Position = new Vector3(0, 0, 100);
        world.Tick();
        var view = world.GetSystem<RenderSystem>()!.GetView(0);
        Assert.Equal(3, view.Stats.Particles);
        for (int q = 0; q < 3; q++)
        {
            Assert.Equal(expectedZ, SpriteCentre(view.AlphaSprites.AsSpan(q * 4, 4)).Z, 2);
        }
    }

    /// <summary>The disc's centre: where its −1..1 coordinates are 0, solved from three of the sprite's corners.</summary>
    static Vector3 SpriteCentre(ReadOnlySpan<SpriteVertex> corners)
    {
        // Position is affine in the coordinates over the sprite's plane: P = c + uv.X · R + uv.Y · U.
        var (a, b, d) = (corners[0], corners[1], corners[2]);
        // The rows are the coordinate steps from a to b and from a to d, so a row vector of
        // weights times this matrix gives a step in coordinates.
        var m = new Matrix3x2(b.UV.X - a.UV.X, b.UV.Y - a.UV.Y, d.UV.X - a.UV.X, d.UV.Y - a.UV.Y, 0, 0);
        // Inversion fails only if the three corners' coordinates lie on one line, where no centre
        // could be solved.
        Assert.True(Matrix3x2.Invert(m, out var inv));
        // Weights of (b − a) and (d − a) that carry a's coordinates to 0.
        var w = Vector2.Transform(-a.UV, inv);
        // With coordinates a (−1, −1), b (1, −1) and d (1, 1) the weights are 0 and 0.5, which is
        // the midpoint of the diagonal from a to d.
        return a.Position + (b.Position - a.Position) * w.X + (d.Position - a.Position) * w.Y;
    }

    [Theory]
    [InlineData(5f, false)]    // 1 m across at 5 m: a quad
    [InlineData(200f, true)]   // a speck: one triangle round the disc
    public void A_round_sprite_too_small_to_need_a_quad_is_one_triangle_round_its_disc(float distance, bool triangle)
    {
        using var world = new World(3);
        world.AddSystem(new RenderSystem(new NullRenderBackend(1280, 720)));
        var cam = world.CreateObject("Cam");
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>(c => c.FieldOfView = 60);
        var ps = Make(world, p => { p.RateOverTime = 0; p.StartSpeed = 0; p.StartSize = 1f; p.Shape = ParticleShape.Point; });
        ps.Transform.Position = new Vector3(0, 0, distance);
        ps.Emit(1);
        world.Tick();
        var v = world.GetSystem<RenderSystem>()!.GetView(0).AlphaSprites.AsSpan(0, 4).ToArray();
        // A sprite fills four vertices either way; the triangle repeats its third corner as the
        // fourth, leaving the quad's second half without area.
        Assert.Equal(triangle, v[3].Position == v[2].Position && v[3].UV == v[2].UV);
        Assert.Equal(distance, SpriteCentre(v).Z, 3);
        // Every point of the disc (coordinates within the unit circle) lies inside the drawn shape: for each edge of
        // the triangle, or of the quad's outline, the circle stays on the inner side.
        var outline = triangle ? new[] { v[0].UV, v[1].UV, v[2].UV } : new[] { v[0].UV, v[1].UV, v[2].UV, v[3].UV };
        // The average of the corners lies inside the outline and serves below to pick the inward
        // normal, so the winding does not matter.
        var mid = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Length;
        for (int i = 0; i < outline.Length; i++)
        {
            var e0 = outline[i];
            var edge = Vector2.Normalize(outline[(i + 1) % outline.Length] - e0);
            var normal = new Vector2(-edge.Y, edge.X);
            if (Vector2.Dot(mid - e0, normal) < 0) normal = -normal;
            // The disc's centre is at coordinates (0, 0), so this is its distance from the edge's
            // line. It must be at least the radius 1; a quad with corners at ±1 gives exactly 1,
            // hence the small tolerance.
            Assert.True(Vector2.Dot(-e0, normal) >= 1f - 1e-4f, $"edge {i} cuts the disc");
        }
        // The corners' places agree with their coordinates: half a metre across per unit.
        var c0 = SpriteCentre(v);
        foreach (var corner in v) Assert.Equal(corner.UV.Length() * 0.5f, Vector3.Distance(corner.Position, c0), 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_same_seed_gives_the_same_particles()
    {
        float[] Run()
        {
            using var world = new World(42);
            var ps = Make(world, p => { p.RateOverTime = 20; p.GravityModifier = 1; p.StartSpeed = 2; p.SimulationSpace = ParticleSimulationSpace.World; });
            world.TickSeconds(1f);
            // The heights are copied out here, before the world is disposed on return.
            return [.. ps.Particles.ToArray().Select(p => p.Position.Y)];
        }
        var a = Run();
        Assert.Equal(a, Run());
        // One low particle is enough, since the youngest have hardly had time to fall.
        Assert.Contains(a, y => y < -1f);
    }
}
