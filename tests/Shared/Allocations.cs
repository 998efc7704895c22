namespace Quenza.Testing;

/// <summary>
/// Bytes that a piece of steady-state work allocates on the calling thread. The runtime allocates on a thread by
/// itself now and then (a method swapped for its optimised build mid-run, a type handle made on first use), so the
/// work runs a few times and the least count is kept: an allocation the work itself makes shows in every attempt.
/// </summary>
public static class Allocations
{
    public static long Least(Action work, int attempts = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
