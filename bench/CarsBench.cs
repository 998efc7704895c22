/*
 * Measures acceleration, speed after a minute and braking distance for each player car, and prints
 * a table followed by JSON. For each design Run calls Accelerate and then Brake, and both get a
 * fresh world from Setup, so no speed or state carries over between them. Pedals stands in for the
 * player's input: the tests set its Vertical field and the car controller is stepped through the
 * world.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quenza.Content.Cars;
using Quenza.Content.Scenes;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Vehicle;

namespace Quenza.Bench;

/// <summary>
/// Every player car on the test track at full throttle, no steering: speed after 60 s, 0–100 km/h time, and the
/// distance to brake from 100 to 30 km/h (a separate run: accelerate past 100, then full brake, no throttle).
/// </summary>
static class CarsBench
{
    sealed class Pedals : IVX_InputSource
    {
        public float Vertical;
        /// <summary>
        /// Axes other than Vertical read zero, so the car gets no steering.
        /// </summary>
        public float GetAxis(string name) => name == "Vertical" ? Vertical : 0f;
        public bool GetKey(string key) => false;
        public bool GetKeyDown(string key) => false;
        public bool GetKeyUp(string key) => false;
        public bool GetButton(string name) => false;
        public Vector3 Acceleration => Vector3.Zero;
    }

    public static int Run(string[] args)
    {
        Log.WriteToStandardError = false;
        // Clips and car designs are registered once, before the loop spawns any car.
        VehicleContent.RegisterClips();
        PlayerCars.Register();
        using var prefs = Prefs.Use(new PrefStore());
        var rows = new List<Dictionary<string, object>>();
        Console.WriteLine($"{"car",-14}{"maxspeed",9}{"top60s",9}{"0-100 s",9}{"100-30 m",10}{"B/frame",9}{"wall s",8}");
        foreach (var design in PlayerCars.All)
        {
            var sw = Stopwatch.StartNew();
            var (top, zeroTo100, bytesPerFrame) = Accelerate(design);
            float brake = Brake(design);
            rows.Add(new()
            {
                ["name"] = design.Name,
                ["maxspeed"] = design.MaxSpeed,
                ["topSpeedKmh"] = MathF.Round(top, 1),
                ["zeroTo100s"] = MathF.Round(zeroTo100, 2),
                ["brake100to30m"] = MathF.Round(brake, 1),
                ["allocBytesPerFrameAtSpeed"] = Math.Round(bytesPerFrame, 1),
            });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{design.Name,-14}{design.MaxSpeed,9:0}{top,9:0.0}{zeroTo100,9:0.00}{brake,10:0.0}{bytesPerFrame,9:0.0}{sw.Elapsed.TotalSeconds,8:0.0}"));
        }
        Console.WriteLine(JsonSerializer.Serialize(new { cars = rows }));
        return 0;
    }

    static (World world, VX_CarControllerV3 car, Pedals pedals) Setup(PlayerCarDesign design)
    {
        var world = new World(seed: 1);
        // The track's own car is left out because the bench spawns the design under test itself.
        using (world.BeginBuild()) TestTrackScene.Build(world, spawnCar: false);
        var car = VX.SpawnVX(PlayerCars.Template(design), new Vector3(0f, 0.05f, 0f), Quaternion.Identity, true, true, true)!;
        return (world, car, new Pedals());
    }

    static (float top, float zeroTo100, double bytesPerFrame) Accelerate(PlayerCarDesign design)
    {
        var (world, car, pedals) = Setup(design);
        // Installed for this method only; the scope restores the input when it ends.
        using var input = VX_Input.Use(pedals);
        pedals.Vertical = 1f;
        double start = world.Time.FrameTime;
        // NaN marks 100 km/h as not yet reached, so only the first frame at or above it is
        // recorded.
        float zeroTo100 = float.NaN;
        long allocatedAt40 = 0, framesAt40 = 0;
        while (world.Time.FrameTime - start < 60.0)
        {
            world.RunFrame(1f / 60f);
            if (float.IsNaN(zeroTo100) && car.speed >= 100f) zeroTo100 = (float)(world.Time.FrameTime - start);
            // The allocation baseline is taken once, 40 s in, so the rate covers the last 20 s at
            // speed and leaves out start-up. framesAt40 doubles as the "not taken yet" flag.
            if (framesAt40 == 0 && world.Time.FrameTime - start >= 40.0)
            {
                allocatedAt40 = GC.GetAllocatedBytesForCurrentThread();
                framesAt40 = world.Time.FrameCount;
            }
        }
        // The speed at the end of the minute, not the highest seen on the way.
        float top = car.speed;
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAt40) / (double)Math.Max(1, world.Time.FrameCount - framesAt40);
        world.Dispose();
        return (top, zeroTo100, perFrame);
    }

    static float Brake(PlayerCarDesign design)
    {
        var (world, car, pedals) = Setup(design);
        using var input = VX_Input.Use(pedals);
        pedals.Vertical = 1f;
        // Goes slightly past 100 so the brakes are already applied when the speed falls through
        // 100 and the measurement starts. The wait is capped at 3600 ticks.
        world.TickUntil(() => car.speed >= 102f, 60 * 60);
        pedals.Vertical = -1f;
        world.TickUntil(() => car.speed <= 100f, 60 * 10);
        // Taken on the first tick at or below 100 km/h; the 102 to 100 stretch is not part of the
        // distance.
        float z0 = car.Transform.Position.Z;
        world.TickUntil(() => car.speed <= 30f, 60 * 120);
        // The car starts facing +Z and isn't steered, so the Z difference is the distance.
        float distance = car.Transform.Position.Z - z0;
        world.Dispose();
        return distance;
    }
}
