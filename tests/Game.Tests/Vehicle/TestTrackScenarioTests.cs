using Quenza.Content.Cars;
using Quenza.Game.Vehicle;
using Xunit.Abstractions;

namespace Quenza.Game.Tests.Vehicle;

public class TestTrackScenarioTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var t = new TrackFixture();
        var car = t.Spawn(PlayerCars.Sedan);
        t.World.Tick(60);
        output.WriteLine($"settle y={car.Transform.Position.Y:0.000} speed={car.speed:0.0} gear={car.currentGear}");
        t.Throttle(1f);
        for (int s = 0; s < 40; s++)
        {
            t.World.Tick(60);
            output.WriteLine($"t={s + 1} speed={car.speed:0.0} gear={car.currentGear} rpm={car.engineRPM:0} clutch={car.clutchInput:0.00} z={car.Transform.Position.Z:0} y={car.Transform.Position.Y:0.00} x={car.Transform.Position.X:0.00} gas={car._gasInput:0.00}");
        }
    }
}
