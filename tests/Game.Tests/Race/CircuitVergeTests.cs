using Quenza.Content.Physics;
using Quenza.Content.Race;
using Xunit.Abstractions;

namespace Quenza.Game.Tests.Race;

public class CircuitVergeTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_circuit_has_verges_and_a_gravel_run_off()
    {
        foreach (var design in Circuits.All)
        {
            var g = new CircuitGeometry(design);
            var v = new CircuitVerges(design, g);
            int stretches = 0;
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i < g.Count; i++)
                    if (v.IsRunOff(i, side) && !v.IsRunOff((i - 1 + g.Count) % g.Count, side)) stretches++;
            output.WriteLine($"{design.Name}: {g.Count} samples, {v.RunOffSamples} run-off samples in {stretches} stretches");
            Assert.True(stretches >= 1, design.Name);
        }
    }
}
