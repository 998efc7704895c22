using Paddock;
using Quenza.Engine.Input;
using Quenza.Testing;

namespace Quenza.Game.Tests.RaceScreen;

public class RaceScreenAllocationTests
{
    [Fact]
    public void A_racing_frame_with_the_whole_screen_allocates_nothing()
    {
        using var f = new ScreenFixture(opponents: 1);
        f.StartRace();
        f.Input.Hold(Key.Up);
        // Warm up: every label has met its longest text and the standings, gauge and minimap have all moved.
        f.World.TickSeconds(4f);
        Assert.Equal(RaceState.Racing, f.Race._raceState);
        Assert.True(f.Car.currentSpeed > 30f);
        long bytes = Allocations.Least(() => f.World.Tick(120));
        Assert.True(bytes == 0, $"{bytes} bytes over 120 racing frames");
    }
}
