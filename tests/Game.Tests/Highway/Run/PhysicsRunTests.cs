using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Road;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Run;

/// <summary>The run's rules fed by the engine physics: contacts with traffic, the side rays and the barrier volumes.</summary>
public sealed class PhysicsRunTests
{
    /// <summary>A floating player car body (no gravity, no wheels) with a Player-tagged box, the run component and a traffic car at rest ahead.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HighwayFixture Fx;
        public readonly QZ_PlayerHandler Run;
        public readonly Rigidbody Body;
        public readonly QZ_TrafficCar Traffic;

        public Rig(Mode mode = Mode.OneWay)
        {
            Fx = new HighwayFixture(mode);
            using (Fx.World.BeginBuild())
            {
                var player = new SceneObject(Fx.World, "Player") { Tag = Tags.Player };
                Body = player.AddComponent<Rigidbody>(b => { b.Mass = 1200f; b.UseGravity = false; });
                player.AddComponent<VX_RigidbodyBody>();
                player.AddComponent<VX_CarControllerV3>();
                var box = new SceneObject(Fx.World, "Body", player) { Tag = Tags.Player };
                box.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1.2f, 4.2f));
                Run = player.AddComponent<QZ_PlayerHandler>();
                player.Transform.Position = new Vector3(0f, QZ_TrafficCar.RideHeight, 0f);
                Traffic = new SceneObject(Fx.World, "Traffic_Sedan(Clone)").AddComponent<QZ_TrafficCar>(c => c.maximumSpeed = 0f);
            }
            Traffic.Transform.Position = new Vector3(0f, QZ_TrafficCar.RideHeight, 20f);
            Fx.World.Tick(2);
        }

        public void Dispose() => Fx.Dispose();
    }

    [Theory]
    [InlineData(Mode.OneWay, 25f, true)]
    [InlineData(Mode.OneWay, 6f, false)]
    [InlineData(Mode.TimeAttack, 25f, false)]
    public void Driving_into_a_traffic_car_ends_the_run_only_when_hard_enough(Mode mode, float speed, bool ends)
    {
        using var rig = new Rig(mode);
        int died = 0;
        onPlayerDied count = p => { if (p == rig.Run) died++; };
        QZ_PlayerHandler.OnPlayerDied += count;
        try
        {
            rig.Body.Velocity = new Vector3(0f, 0f, speed);
            rig.Fx.World.TickSeconds(20f / speed + 0.5f);
            Assert.Equal(ends, rig.Run.gameOver);
            Assert.Equal(ends ? 1 : 0, died);
            Assert.Equal(ends, rig.Body.IsKinematic);
            // The traffic car felt the contact too: it was pushed forward.
            Assert.True(rig.Traffic.Transform.Position.Z > 20.1f);
        }
        finally { QZ_PlayerHandler.OnPlayerDied -= count; }
    }

    [Fact]
    public void The_side_ray_sees_a_traffic_body_within_2_m_and_a_near_miss_counts_when_it_has_passed()
    {
        using var rig = new Rig();
        // Checked by hand at 120 km/h (the run itself has not started, so its own step leaves the rays alone).
        rig.Run.speed = 120f;
        rig.Traffic.Transform.Position = new Vector3(2.2f, QZ_TrafficCar.RideHeight, 0f);
        rig.Fx.World.Tick(2);
        rig.Run.NearMissCheck();
        Assert.Equal("Traffic_Sedan(Clone)", rig.Run.currentTrafficCarNameRight);
        Assert.Equal("", rig.Run.currentTrafficCarNameLeft);

        rig.Traffic.Transform.Position = new Vector3(2.2f, QZ_TrafficCar.RideHeight, -30f);
        rig.Fx.World.Tick(2);
        rig.Run.NearMissCheck();
        Assert.Equal(1, rig.Run.nearMisses);
        Assert.Equal("", rig.Run.currentTrafficCarNameRight);
    }

    [Fact]
    public void A_car_entering_a_barrier_volume_loses_its_sideways_speed_and_is_pushed_back()
    {
        using var rig = new Rig();
        using (rig.Fx.World.BeginBuild())
        {
            var barrier = new SceneObject(rig.Fx.World, "Barrier Right");
            barrier.Transform.Position = new Vector3(3f, 1f, 0f);
            barrier.AddComponent<QZ_BarrierCollisionProtector>(b => b.collisionSide = CollisionSide.Right);
            barrier.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 2f, 100f); });
        }
        rig.Body.Velocity = new Vector3(4f, 0f, 0f);
        float furthest = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Fx.World.Tick(1);
            furthest = MathF.Max(furthest, rig.Body.Position.X);
        }
        // The body's right face (0.9 m) reaches the volume at x = 2.5 and the car is turned back at once.
        Assert.InRange(furthest, 1.5f, 1.8f);
        Assert.True(rig.Body.Velocity.X < 0f);
    }
}
