namespace Vantor.Tests.TestSupport;

/// <summary>
/// Measures what code allocates on the test's thread. Under heavy machine load the runtime's own
/// work (a late tier-up, say) can land on the thread once inside a measured window, so a
/// measurement is repeated and the least taken: steady-state code that allocates shows it every time.
/// </summary>
public static class Allocations
{
    public const int Attempts = 3;

    /// <summary>The least number of bytes that <paramref name="work"/> allocated over the attempts.</summary>
    public static long Least(Action work) => Least(() =>
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    });

    /// <summary>The least of several results of <paramref name="attempt"/>, which measures and returns bytes itself.</summary>
    public static long Least(Func<long> attempt)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Attempts; i++) least = Math.Min(least, attempt());
        return least;
    }
}
