namespace Curbside.Engine.Tests;

/// <summary>
/// What steady per-frame work allocates. A one-off growth (a pool filling, a cache's first entry) is warm-up, not a
/// cost per frame, so the work is measured over a few windows and the quietest one counts; an allocation made
/// every frame shows in every window.
/// </summary>
public static class SteadyAllocation
{
    public static long Measure(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
