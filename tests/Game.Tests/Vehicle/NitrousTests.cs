/*
 * Times how a nitrous bottle drains under full boost and refills after a pause, counted in physics
 * time.
 */
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

public class NitrousTests
{
    [Fact]
    public void A_full_bottle_boosts_for_3_8_seconds_and_refills_in_5_7_after_a_3_second_pause()
    {
        using var h = new CarHarness(c => c.useNOS = true);
        var c = h.Car;
        c.canControl = false;
        c.boostInput = 2.5f;
        float dt = h.World.Time.FixedDeltaTime;
        h.World.TickUntil(() => c.NoS <= 5f, 60 * 10);
        Assert.InRange(h.World.Time.FixedTime, 3.75, 3.85);
        float floor = c.NoS;
        Assert.InRange(floor, 4.5f, 5f);

        // From the cut-off the refill waits 3 s (holding the button on an empty bottle counts as waiting).
        c.boostInput = 1f;
        h.World.TickSeconds(2.9f);
        Assert.Equal(floor, c.NoS);
        double refillStart = h.World.Time.FixedTime;
        h.World.TickUntil(() => c.NoS >= 100f, 60 * 20);
        double refill = h.World.Time.FixedTime - refillStart;
        // Refilling 95 units at 16.67 a second takes 5.7 s. The extra 0.1 is the rest of the 3 s
        // pause, of which 2.9 s had passed.
        Assert.InRange(refill, 5.6 + 0.1, 5.9 + 0.1);
        Assert.InRange(c.NoS, 100f, 100f + 16.67f * dt + 1e-3f);
    }
}
