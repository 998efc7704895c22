namespace Quenza.AppShell.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Allocation_is_averaged_and_the_frames_that_allocate_are_counted_after_the_warm_up()
    {
        var stats = new FrameStats(warmupFrames: 2, capacity: 16);
        object? keep = null;
        for (int frame = 0; frame < 8; frame++)
        {
            stats.BeginFrame();
            // Warm-up frames allocate and are left out; of the measured six, two allocate a 1 KB buffer.
            if (frame < 2 || frame == 4 || frame == 6) keep = new byte[1024];
            stats.EndFrame();
        }
        GC.KeepAlive(keep);

        Assert.Equal(8, stats.Frames);
        Assert.Equal(2, stats.AllocatingFrames);
        Assert.InRange(stats.AllocatedBytesPerFrame, 2 * 1024 / 6.0, 2 * 1100 / 6.0);
    }
}
