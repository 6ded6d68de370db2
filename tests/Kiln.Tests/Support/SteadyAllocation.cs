namespace Kiln.Tests.Support;

/// <summary>
/// Whether work allocates once it runs steadily. The runtime may do a one-off piece of work of its
/// own on the calling thread during a round (recompiling a method at a higher tier once it has been
/// called often), so a round is tried up to three times; work that allocates shows in every round.
/// </summary>
internal static class SteadyAllocation
{
    private const int Rounds = 3;

    /// <summary>Asserts that one of up to three runs of <paramref name="round"/> allocates nothing on this thread.</summary>
    public static void AssertNone(Action round)
    {
        var bytes = new List<long>(Rounds);
        do
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        while (bytes[^1] > 0 && bytes.Count < Rounds);
        Assert.True(bytes[^1] == 0, $"bytes allocated in each round: {string.Join(", ", bytes)}");
    }
}
