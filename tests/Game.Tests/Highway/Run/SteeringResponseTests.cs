using Quenza.Content;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Run;

/// <summary>
/// The keyboard steering on the day highway, scripted through the engine's input (its key ramp included), with the
/// traffic switched off: a tap at speed is a nudge inside the lane, a held key changes one lane in under a second,
/// and at town speed the car still answers at once.
/// </summary>
[Collection(HighwayWorlds.Name)]
public sealed class SteeringResponseTests
{
    sealed class Drive : IDisposable
    {
        readonly PrefScope prefs = Prefs.Use(new PrefStore());
        readonly VX_Input.Scope input;
        readonly World world = new(seed: 4);
        readonly ScriptedInputBackend keys = new();
        readonly float kmh;
        public readonly VX_CarControllerV3 Car;

        public Drive(int carIndex, float kmh)
        {
            this.kmh = kmh;
            Prefs.SetInt(PrefKeys.SelectedModeIndex, (int)Mode.OneWay);
            Prefs.SetInt(PrefKeys.SelectedPlayerCarIndex, carIndex);
            world.AddSystem(new InputSystem(keys));
            input = VX_Input.Use(new VX_EngineInput());
            ContentInstaller.Install(world);
            world.Scenes.LoadNow("HighwayDay");
            Assert.True(world.TickUntil(() => QZ_GamePlayHandler.Instance!.gameStarted, 20 * 60));
            QZ_TrafficPooling.Instance!.SceneObject.SetActive(false);
            foreach (var t in world.FindObjectsOfType<QZ_TrafficCar>()) t.SceneObject.SetActive(false);
            Car = QZ_GamePlayHandler.Instance!.PlayerRun!.carController!;
            for (int i = 0; i < 60 * 30 && Car.speed < kmh; i++) { keys.Hold(Key.W); world.Tick(1); }
            Step(3f, null);
        }

        public float X => Car.Transform.Position.X;
        public float HeadingDegrees => MathF.Atan2(Car.Transform.Forward.X, Car.Transform.Forward.Z) * MathX.Rad2Deg;

        /// <summary>Holds <paramref name="steer"/> (or nothing) for <paramref name="seconds"/>, the throttle keeping the speed.</summary>
        public void Step(float seconds, Key? steer, Func<bool>? until = null)
        {
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            {
                if (Car.speed < kmh) keys.Hold(Key.W); else keys.Release(Key.W);
                keys.Release(Key.A); keys.Release(Key.D);
                if (steer is { } s) keys.Hold(s);
                world.Tick(1);
                if (until?.Invoke() == true) return;
            }
        }

        public float SecondsUntil(Func<bool> done, Key steer, float limit)
        {
            for (int i = 1; i <= (int)(limit * 60f); i++)
            {
                Step(1f / 60f, steer);
                if (done()) return i / 60f;
            }
            return float.PositiveInfinity;
        }

        public void Dispose()
        {
            world.Dispose();
            input.Dispose();
            prefs.Dispose();
        }
    }

    // Cars: 0 the light hatchback, 3 the supercar (the quickest and the slowest steering of the four).
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void At_150_kmh_a_tap_stays_in_the_lane_and_a_held_key_changes_one_lane_in_under_a_second(int car)
    {
        using var drive = new Drive(car, 150f);
        float x0 = drive.X;
        drive.Step(0.3f, Key.D);
        float widest = 0f;
        for (int i = 0; i < 180; i++)
        {
            drive.Step(1f / 60f, null);
            widest = MathF.Max(widest, MathF.Abs(drive.X - x0));
        }
        // Half a lane less half a car is 0.9 m: the car stays in its lane and drives straight again.
        Assert.InRange(widest, 0.2f, 0.95f);
        Assert.InRange(drive.HeadingDegrees, -0.5f, 0.5f);

        float x1 = drive.X;
        float lane = drive.SecondsUntil(() => drive.X < x1 - 3.6f, Key.A, 3f);
        Assert.InRange(lane, 0.6f, 1.0f);
    }

    [Fact]
    public void At_40_kmh_the_steering_answers_at_once()
    {
        using var drive = new Drive(0, 40f);
        float x0 = drive.X;
        drive.Step(0.3f, Key.D);
        // Within the tap itself the car has moved and turned well past what the tap at speed gives.
        Assert.True(drive.X - x0 > 0.25f, $"moved {drive.X - x0:F2} m");
        Assert.True(drive.HeadingDegrees > 5f, $"heading {drive.HeadingDegrees:F1}°");
        drive.Step(2f, null);
        float x1 = drive.X;
        Assert.InRange(drive.SecondsUntil(() => drive.X < x1 - 3.6f, Key.A, 3f), 0.4f, 0.9f);
    }
}
