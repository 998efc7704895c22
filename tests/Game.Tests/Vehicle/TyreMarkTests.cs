using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class TyreMarkTests
{
    /// <summary>A sedan settled on the asphalt, then given a velocity (m/s) and a handbrake, with its inputs frozen.</summary>
    static (TrackFixture t, VX_CarControllerV3 car) Sliding(Vector3 velocity, float handbrake)
    {
        var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan, engineRunning: false);
        car.canControl = false;
        t.World.Tick(30);
        car.handbrakeInput = handbrake;
        car.rigid!.Velocity = velocity;
        return (t, car);
    }

    [Theory]
    [InlineData("thrown to the right", 14f, 6f, 0f)]
    [InlineData("thrown to the left", -14f, 6f, 0f)]
    [InlineData("locked rear wheels", 0f, 25f, 1f)]
    public void A_sliding_tyre_lays_marks_and_smoke_whichever_way_it_slides(string _, float vx, float vz, float handbrake)
    {
        var (t, car) = Sliding(new Vector3(vx, 0f, vz), handbrake);
        using var __ = t;
        var marks = t.World.FindObjectOfType<VX_Skidmarks>()!;
        int before = marks.numMarks;
        t.World.Tick(12);

        var rl = car.RearLeftWheelCollider!;
        Assert.True(rl.totalSlip > rl.startSlipValue || marks.numMarks > before, $"slip {rl.totalSlip}");
        // Every wheel that slides extends its trail, so the mesh holds quads, not just trail starts.
        Assert.True(marks.numMarks - before >= 8, $"{marks.numMarks - before} marks");
        Assert.True(marks.QuadCount > 0);
        Assert.NotEqual(-1, rl.lastSkidmark);

        // The asphalt emitter of the sliding wheel puts real puffs in the air, the others stay clear.
        var smoke = rl.allWheelParticles[0].GetComponent<GroundEmitter>()!;
        Assert.True(smoke.emitting);
        Assert.True(smoke.Puffs!.ParticleCount > 0);
        Assert.Equal(0, rl.allWheelParticles[1].GetComponent<GroundEmitter>()!.Puffs!.ParticleCount);
    }

    [Fact]
    public void A_car_rolling_straight_leaves_no_marks_and_its_smoke_clears()
    {
        var (t, car) = Sliding(new Vector3(12f, 0f, 6f), 0f);
        using var _ = t;
        var marks = t.World.FindObjectOfType<VX_Skidmarks>()!;
        var smoke = car.RearRightWheelCollider!.allWheelParticles[0].GetComponent<GroundEmitter>()!;
        t.World.Tick(10);
        Assert.True(smoke.Puffs!.ParticleCount > 0);
        // Gripping again: the trail breaks, no new marks, and the puffs die within their lifetime.
        t.World.TickSeconds(4f);
        car.rigid!.Velocity = new Vector3(0f, 0f, 15f);
        t.World.TickSeconds(1f); // the still wheels spin up to the road speed first, which marks briefly
        int settled = marks.numMarks;
        t.World.TickSeconds(2f);
        Assert.Equal(-1, car.RearRightWheelCollider.lastSkidmark);
        Assert.Equal(settled, marks.numMarks);
        Assert.Equal(0, smoke.Puffs.ParticleCount);
    }
}
