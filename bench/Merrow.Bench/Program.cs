using BenchmarkDotNet.Running;

namespace Merrow.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks chosen on the command line, e.g. <c>--filter '*Spectrum*'</c>.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
