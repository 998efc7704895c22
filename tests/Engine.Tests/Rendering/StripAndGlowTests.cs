/*
 * Checks the camera-facing geometry of trails, lines and halos by counting the vertices that reach
 * the null back end. Each quad takes four vertices; trails and halos go to the additive list and
 * lines to the alpha list. Each test changes a component, ticks the world and reads the newest
 * LastView, so a count is only valid after a tick.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

[Collection(QualityLevelCollection.Name)]
public class StripAndGlowTests
{
    static (World, NullRenderBackend) NewWorld()
    {
        var world = new World(1);
        var backend = new NullRenderBackend();
        world.AddSystem(new RenderSystem(backend));
        var cam = world.CreateObject("Cam");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.AddComponent<Camera>();
        return (world, backend);
    }

    [Fact]
    public void A_trail_keeps_points_for_its_time_and_fades_out_after_the_object_stops()
    {
        var (world, backend) = NewWorld();
        var trail = world.CreateObject("Streak").AddComponent<TrailRenderer>(t => { t.Time = 0.5f; t.MinVertexDistance = 0.1f; });
        // Each step of 0.5 m exceeds the minimum distance of 0.1, so each tick can record a point.
        for (int i = 0; i < 30; i++) { trail.Transform.Position = new Vector3(0, 0, i * 0.5f); world.Tick(); }
        // 0.5 s at 60 frames per second: about 30 points would be recorded, only the last half second stays.
        Assert.InRange(trail.PointCount, 29, 31);
        // n points are joined by n - 1 quads.
        Assert.True(backend.LastView!.AdditiveVertexCount / 4 >= trail.PointCount - 1);
        world.TickSeconds(0.6f); // parked: the moving part expires, only the parked position is left and draws nothing
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(0, backend.LastView!.AdditiveVertexCount);
    }

    [Fact]
    public void A_line_draws_one_quad_per_segment_and_a_closed_loop_one_more()
    {
        var (world, backend) = NewWorld();
        var line = world.CreateObject("Line").AddComponent<LineRenderer>();
        // Three points give two segments; Loop adds the one from the last point back to the first.
        line.SetPositions([new Vector3(-2, 0, 0), new Vector3(0, 0, 2), new Vector3(2, 0, 0)]);
        world.Tick();
        Assert.Equal(2, backend.LastView!.AlphaVertexCount / 4);
        line.Loop = true;
        world.Tick();
        Assert.Equal(3, backend.LastView!.AlphaVertexCount / 4);
    }

    [Fact]
    public void A_halo_follows_its_light_on_and_off()
    {
        var (world, backend) = NewWorld();
        var lamp = world.CreateObject("Lamp");
        var light = lamp.AddComponent<Light>(l => { l.Color = new Color(1, 0.5f, 0); l.Intensity = 1; });
        var halo = lamp.AddComponent<Halo>();
        world.Tick();
        Assert.Equal(4, backend.LastView!.AdditiveVertexCount);
        // Green 0.5 times intensity 1.
        Assert.Equal(0.5f, backend.LastView!.AdditiveSprites[0].Color.Y, 3);
        light.Intensity = 0;
        world.Tick();
        Assert.Equal(0, backend.LastView!.AdditiveVertexCount);
        // The intensity is restored first, so only the disabled light can explain the missing
        // halo.
        light.Intensity = 1;
        light.Enabled = false;
        world.Tick();
        Assert.Equal(0, backend.LastView!.AdditiveVertexCount);
        Assert.Equal(Color.Clear, halo.CurrentGlow());
    }
}
