/*
 * Tests the race car's gears, reversing and nitro, and the computer driver's difficulty, cornering
 * and clean-up when disabled. CarOnGround builds a small world with one settled car, and each test
 * writes the car's or driver's fields directly, advances the world and reads the results back. The
 * driver tests ask for an opponent template because they need its OpponentControl, which in turn
 * changes the Car_Controller on the same object.
 */
using System.Numerics;
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Tests.Race;

public class CarAndDriverTests
{
    /// <summary>A world with flat ground and one race car (a rival template, or a player one) on it, controllable.</summary>
    static (World World, Car_Controller Car) CarOnGround(bool opponent = false)
    {
        // Registration has to come before the Assets.Get below, which looks the template up by
        // name.
        RaceCars.Register();
        var world = new World(3);
        using (world.BeginBuild())
        {
            var ground = new SceneObject(world, "Ground");
            // The box is 1 m high, so centring it at -0.5 puts its top at y = 0, just under the
            // car's starting height of 0.05.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(2000, 1, 2000));
        }
        var name = opponent ? RaceCars.OpponentNames.First() : RaceCars.Folder + "QZ_Sedan";
        var car = Assets.Get<Template>(name)!.Instantiate(new Vector3(0, 0.05f, 0), Quaternion.Identity).GetComponent<Car_Controller>()!;
        // The tests write the inputs themselves.
        if (car.GetComponent<PlayerControl>() is { } control) control.Enabled = false;
        world.TickSeconds(1f);
        // The caller owns the world and has to dispose it, which the tests do by wrapping it in a
        // using block.
        return (world, car);
    }

    [Fact]
    public void The_gear_table_spans_the_top_speed_and_is_rebuilt_when_the_top_speed_changes()
    {
        var (world, car) = CarOnGround();
        using (world)
        {
            car.topSpeed = 150f;
            car.BuildGearTable();
            // The lower gears rise in steps of a sixth of the top speed (150 / 6 = 25), while the
            // last entry is the top speed plus 60.
            Assert.Equal([0f, 25f, 50f, 75f, 100f, 210f], car.gearSpeeds);
            // A driver's difficulty raises the top speed: the table follows, so the gears still span it.
            car.topSpeed = 230f;
            world.Tick(2);
            // BuildGearTable is not called again, so the car has to notice the new top speed
            // during the ticks: 230 + 60 = 290, and 230 / 6 is about 38.33.
            Assert.Equal(290f, car.gearSpeeds[^1]);
            Assert.InRange(car.gearSpeeds[1], 38.3f, 38.4f);
            // Far past the top gear's speed the gear stays on the table.
            car.rigid!.Velocity = new Vector3(0, 0, 120f);
            car.controllable = false;
            world.Tick(3);
            // The gear is used as an index, so it must stay below numberOfGears even when the
            // speed exceeds the last entry.
            Assert.InRange(car.currentGear, 1, car.numberOfGears - 1);
        }
    }

    [Fact]
    public void Brake_from_a_standstill_reverses_up_to_the_reverse_limit()
    {
        var (world, car) = CarOnGround();
        using (world)
        {
            car.maxReverseSpeed = 12f;
            // Only the brake is pressed: from a standstill it acts as the reverse throttle, with
            // the engine torque negated at the wheel.
            car.brakeInput = 1f;
            world.TickSeconds(0.2f);
            Assert.True(car.reversing);
            Assert.Equal(-car.engineTorque, car.RL_WheelCollider!.MotorTorque);
            world.TickSeconds(5f);
            // The dot product with the car's forward direction is negative only when it really
            // rolls backwards; currentSpeed is positive either way, so it cannot show that. Its
            // upper bound allows 1 over the limit of 12.
            Assert.True(Vector3.Dot(car.rigid!.Velocity, car.Transform.Forward) < -2f);
            Assert.InRange(car.currentSpeed, 8f, 13f);
        }
    }

    [Fact]
    public void Nitro_needs_capacity_and_releasing_it_restores_the_top_speed()
    {
        var (world, car) = CarOnGround();
        using (world)
        {
            float top = car.topSpeed;
            car.motorInput = 1f;
            car.usingNitro = true;
            world.TickSeconds(0.5f);
            // Nitro raises topSpeed itself, so the value read beforehand is needed to show that
            // releasing it leaves no part of the boost behind.
            Assert.Equal(top + car.nitroAddedSpeed, car.topSpeed);
            Assert.True(car.nitroCapacity < 1f);
            car.usingNitro = false;
            world.Tick(3);
            Assert.Equal(top, car.topSpeed);
            car.nitroCapacity = 0f;
            // Without regeneration the empty tank cannot refill during the ticks, which would let
            // the nitro start after all.
            car.nitroRegenerationRate = 0f;
            car.usingNitro = true;
            world.Tick(3);
            Assert.Equal(top, car.topSpeed);
        }
    }

    /// <summary>
    /// The wander and nitro columns are lower and upper bounds; sensitivity, torque, boost and top
    /// speed must match exactly.
    /// </summary>
    [Theory]
    [InlineData(AiDifficulty.Easy, 0.5f, 0.5f, 0.75f, 0f, 0.25f, 1800f, 2200f, 180f)]
    [InlineData(AiDifficulty.Meduim, 0.8f, 0.1f, 0.25f, 0.25f, 0.75f, 2000f, 2400f, 200f)]
    [InlineData(AiDifficulty.Hard, 1f, 0f, 0f, 0.5f, 1f, 2500f, 3000f, 230f)]
    public void Each_difficulty_sets_the_drivers_tuning_and_the_cars_engine(AiDifficulty d, float sens, float wanderMin, float wanderMax,
        float nitroMin, float nitroMax, float torque, float boost, float top)
    {
        var (world, car) = CarOnGround(opponent: true);
        using (world)
        {
            var ai = car.GetComponent<OpponentControl>()!;
            ai.SetDifficulty(d);
            Assert.Equal(d, ai.difficulty);
            Assert.Equal(sens, ai.accelerationSensitivity);
            Assert.Equal(sens, ai.brakeSensitivity);
            Assert.InRange(ai.accelerationWander, wanderMin, wanderMax);
            Assert.InRange(ai.nitroProbability, nitroMin, nitroMax);
            Assert.Equal((torque, boost, top), (car.engineTorque, car.boost, car.topSpeed));
            // No preset uses 0.123, so its survival shows that Custom keeps the tuning in place;
            // the stored difficulty also stays at the earlier preset.
            ai.accelerationSensitivity = 0.123f;
            ai.SetDifficulty(AiDifficulty.Custom);
            Assert.Equal(0.123f, ai.accelerationSensitivity);
            Assert.Equal(d, ai.difficulty);
            Assert.Equal(top, car.topSpeed);
        }
    }

    [Fact]
    public void A_bend_of_45_degrees_ahead_slows_the_driver_to_its_caution_speed()
    {
        var (world, car) = CarOnGround(opponent: true);
        using (world)
        {
            var ai = car.GetComponent<OpponentControl>()!;
            car.controllable = false;
            // Holding the car still keeps the target exactly 20 m ahead and at the chosen angle
            // while the driver updates.
            car.rigid!.IsKinematic = true;
            var target = car.GetComponent<Statistics>()!.target!;
            target.Position = car.Transform.Position + car.Transform.Forward * 20f;
            // The target stays straight ahead and only its rotation turns, so the slowdown must
            // come from the difference in heading, not from where the target lies.
            target.Rotation = car.Transform.Rotation * Rotation.Euler(0f, 45f, 0f);
            world.Tick(2);
            Assert.Equal(car.topSpeed * ai.cautionSpeed, ai.requiredSpeed, 1);
            target.Rotation = car.Transform.Rotation;
            world.Tick(2);
            Assert.Equal(car.topSpeed, ai.requiredSpeed, 1);
        }
    }

    [Fact]
    public void A_driver_switched_off_mid_manoeuvre_leaves_no_nitro_reverse_or_overtake_behind()
    {
        var (world, car) = CarOnGround(opponent: true);
        using (world)
        {
            var ai = car.GetComponent<OpponentControl>()!;
            ai.somethingFront = false;
            ai.StartCoroutine(ai.UseNitro(5f));
            ai.StartCoroutine(ai.Reverse());
            ai.StartCoroutine(ai.AttemptOvertake());
            world.Tick(1);
            Assert.True(car.usingNitro && ai.reverse && ai.overtakeNow);
            ai.Enabled = false;
            // No tick follows the switch-off, so disabling the driver must itself clear the car's
            // nitro flag and the driver's own state; a later update would be too late.
            Assert.False(car.usingNitro);
            Assert.False(ai.reverse || ai.overtakeNow);
            Assert.Equal(AiState.FollowingPath, ai.aiState);
            ai.Enabled = true;
            // A second of running after re-enabling shows that the interrupted reverse and
            // five-second nitro do not pick up where they stopped.
            world.TickSeconds(1f);
            Assert.False(ai.reverse);
            Assert.False(car.usingNitro);
        }
    }
}
