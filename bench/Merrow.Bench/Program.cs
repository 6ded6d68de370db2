using BenchmarkDotNet.Running;

namespace Merrow.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks chosen on the command line, e.g. <c>--filter '*Spectrum*'</c>,
    /// or with <c>--answer-frames</c> the frame timing of a large backend answer.</summary>
    public static void Main(string[] args)
    {
        if (args is ["--answer-frames"]) Web.AnswerFrames.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
