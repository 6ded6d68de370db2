using BenchmarkDotNet.Running;

namespace Merrow.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks chosen on the command line, e.g. <c>--filter '*Spectrum*'</c>,
    /// with <c>--answer-frames</c> the frame timing of a large backend answer, with
    /// <c>--scene-build RUNS</c> the game scene's build time on the main thread.</summary>
    public static void Main(string[] args)
    {
        if (args is ["--answer-frames"]) Web.AnswerFrames.Run();
        else if (args is ["--scene-build", var runs]) Gameplay.SceneBuildTime.Run(int.Parse(runs, System.Globalization.CultureInfo.InvariantCulture));
        else if (args is ["--scene-build-once"]) Gameplay.SceneBuildTime.Once();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
