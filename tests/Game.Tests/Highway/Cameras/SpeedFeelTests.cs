/*
 * Tests the speed effects in two ways. The streaks are checked in the highway UI fixture by
 * writing the run's speed directly and reading image alpha and screen position. The lens and
 * tremble are checked on a bare camera and car, built anew for each speed, by comparing the
 * camera's widening and shake values.
 */
using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Core;
using Quenza.Game.Highway.Cameras;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Cameras;

/// <summary>Speed is felt, not only read: streaks at the picture's edges, a wider lens, a tremble at top speed.</summary>
[Collection(HighwayWorlds.Name)]
public sealed class SpeedFeelTests
{
    [Theory]
    [InlineData(100f, false)]
    [InlineData(230f, true)]
    public void Streaks_show_at_the_edges_only_at_high_speed(float kmh, bool shown)
    {
        using var fx = new HighwayUiFixture();
        var run = fx.AddPlayer();
        fx.World.Tick(2);
        run.speed = kmh;
        fx.World.TickSeconds(1.5f);
        var streaks = fx.World.FindObjectOfType<SpeedStreaks>()!;
        // The brightest streak stands for all of them: if its alpha is exactly 0 at 100 km/h, none
        // is visible.
        float brightest = streaks.streaks.Max(s => s!.Color.A);
        if (!shown) { Assert.Equal(0f, brightest); return; }
        Assert.True(brightest > 0.2f, $"alpha {brightest}");
        // Every visible streak lies in the outer fifth of the picture's width.
        float width = streaks.GetComponent<Quenza.Engine.UI.RectTransform>()!.Rect.Width;
        foreach (var s in streaks.streaks.Where(s => s!.Color.A > 0.01f))
        {
            var r = s!.GetComponent<Quenza.Engine.UI.RectTransform>()!.ScreenRect;
            // Dividing by the screen width gives 0 at the left edge and 1 at the right, so the
            // limits hold at any resolution.
            float centre = r.Center.X / fx.Ui.ScreenSize.X;
            Assert.True(centre < 0.2f || centre > 0.8f, $"streak centred at {centre:F2} of the width {width}");
        }
        // The end of the run alone must fade the streaks, as the test does not lower the speed
        // itself.
        run.gameOver = true;
        fx.World.TickSeconds(1.5f);
        Assert.True(streaks.streaks.Max(s => s!.Color.A) < 0.02f);
    }

    [Fact]
    public void The_lens_widens_with_speed_and_nitrous_and_trembles_near_top_speed()
    {
        // Returns the lens widening after about 6.5 s, in a world of its own so that no smoothing
        // carries over between calls.
        float Widening(float metresPerSecond, bool nitrous, out float shake)
        {
            using var world = new World(seed: 5);
            QZ_CarCamera camera;
            VX_RigidbodyBody body;
            VX_CarControllerV3 car;
            using (world.BeginBuild())
            {
                camera = new SceneObject(world, "Main Camera") { Tag = Tags.MainCamera }.AddComponent<QZ_CarCamera>();
                var o = new SceneObject(world, "Car");
                o.Transform.Position = new Vector3(0f, 0.5f, 60f);
                body = o.AddComponent<VX_RigidbodyBody>(b => b.UseGravity = false);
                car = o.AddComponent<VX_CarControllerV3>(c => c.maxspeed = 175f);
            }
            body.Velocity = new Vector3(0f, 0f, metresPerSecond);
            camera._setCam = nitrous;
            world.TickSeconds(6f);
            shake = 0f;
            // The tremble varies from frame to frame, so the largest offset over half a second is
            // kept; a single frame might catch it near zero.
            for (int i = 0; i < 30; i++) { world.Tick(1); shake = MathF.Max(shake, camera.shakeOffset.Length()); }
            return camera.fovWidening;
        }
        float slow = Widening(15f, false, out float slowShake);
        float fast = Widening(54f, false, out float topShake); // the body coasts down to about 168 km/h of the car's 175
        float boosted = Widening(54f, true, out _);
        Assert.InRange(slow, 0f, 0.5f);
        Assert.InRange(fast, 6f, 10f);
        // Both runs have the same speed, so the difference is the part that nitrous adds.
        Assert.InRange(boosted - fast, 6f, 9f);
        Assert.Equal(0f, slowShake);
        Assert.InRange(topShake, 0.005f, 0.06f);
    }
}
