using System.Runtime.CompilerServices;

namespace Merrow.Tests.Shared;

/// <summary>
/// The test classes run side by side, and many hand the thread pool long work: song renders of a
/// second or more, sounds made in code, scene preparations that wait for their test to release
/// them. The pool grows by about one thread a second past its minimum, so a short piece of work (a
/// web answer, a scene load) could wait behind them for longer than its test waits. It starts with
/// room for all of them.
/// </summary>
internal static class ThreadPoolStart
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var completion);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), completion);
    }
}
