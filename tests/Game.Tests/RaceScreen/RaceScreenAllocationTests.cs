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
        f.World.TickSeconds(3.5f);
        Assert.Equal(RaceState.Racing, f.Race._raceState);
        Assert.True(f.Car.currentSpeed > 30f);
        // The three measured seconds stay on the opening straight: from about 7 s the car, still on full throttle,
        // scrapes the first bend's wall, and new contacts with the track's triangles allocate inside the physics
        // step (not the screen's work), which left only the first attempt clean and the check at the mercy of a
        // runtime allocation in it.
        long bytes = Allocations.Least(() => f.World.Tick(60));
        Assert.True(bytes == 0, $"{bytes} bytes over 60 racing frames");
    }
}
