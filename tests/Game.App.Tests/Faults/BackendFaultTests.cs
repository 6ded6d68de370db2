using System.Text.Json;
using Game.App.Tests.Process;

namespace Game.App.Tests.Faults;

/// <summary>
/// The game against a backend that misbehaves in every way a server can: it reaches the menu on
/// time (start-up never waits on the backend), stays within a few hundred MB, keeps its data
/// folder whole and its log free of stack traces, secrets and long pieces of answers. The cases
/// run side by side, each against its own fake backend, so the whole matrix takes one run's time.
/// </summary>
public sealed class BackendFaultTests
{
    private const long PeakLimitKilobytes = 400 * 1024;
    private static readonly TimeSpan OnTime = TimeSpan.FromSeconds(45);

    [Fact]
    public async Task EveryBackendFaultIsSurvivedOnTimeWithinMemory()
    {
        using var elsewhere = new FaultBackend(Fault.Silent);
        var refusedPort = Merrow.Tests.Shared.LoopbackServer.FreePort();
        var cases = Enum.GetValues<Fault>()
            .Select(fault => (Name: fault.ToString(), Backend: (FaultBackend?)new FaultBackend(fault, elsewhere.Port)))
            .Append((Name: "Refused", Backend: null))
            .ToList();
        try
        {
            var runs = cases.Select(c => Task.Run(List<string> () =>
            {
                using var data = new TempFolder();
                var url = c.Backend?.Url ?? $"http://127.0.0.1:{refusedPort}";
                var run = WatchedRun.Start(["--headless", "--realtime", "--frames", "420", "--backend", url, "--data", data.Path]);
                return Problems(c.Name, run, data.Path);
            })).ToArray();

            var problems = (await Task.WhenAll(runs)).SelectMany(p => p).ToList();
            Assert.True(problems.Count == 0, string.Join("\n\n", problems));
            Assert.Empty(elsewhere.Bodies);
        }
        finally
        {
            foreach (var (_, backend) in cases) backend?.Dispose();
        }
    }

    private static List<string> Problems(string name, WatchedRun run, string data)
    {
        var problems = new List<string>();
        void Check(Action check)
        {
            try { check(); }
            catch (Exception e) { problems.Add($"{name}: {e.Message}\n{run}"); }
        }
        Check(() => Assert.Equal(0, run.Result.ExitCode));
        Check(() =>
        {
            var summary = JsonDocument.Parse(Assert.Single(run.Result.StdoutLines)).RootElement;
            Assert.Equal("MainMenu", summary.GetProperty("scene").GetString());
        });
        Check(() => Assert.True(run.PeakKilobytes is > 0 and < PeakLimitKilobytes, $"peak memory {run.PeakKilobytes / 1024} MB"));
        Check(() => Assert.True(run.Elapsed < OnTime, $"took {run.Elapsed}"));
        Check(() => DataFolderCheck.FilesAreWhole(data));
        Check(() => DataFolderCheck.LogIsClean(run.Result, Path.Combine(data, "Player.log")));
        Check(() => DataFolderCheck.HoldsOnlyTheGamesOwn(data));
        return problems;
    }
}
