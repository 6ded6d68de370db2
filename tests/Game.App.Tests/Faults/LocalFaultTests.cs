/*
 * Runs the real executable as a child process on a data folder that is damaged, shared, full or
 * cut off mid-write, then judges what it leaves behind. Each test prepares the folder, starts the
 * game through WatchedRun or AppProcess, and checks the exit code and output before handing the
 * folder or log to DataFolderCheck. The folders are temporary or lie on a SmallDisk, and are
 * removed when the test ends.
 */
using System.Text.Json;
using Game.App.Tests.Process;

namespace Game.App.Tests.Faults;

/// <summary>
/// Faults of the machine rather than the network: broken files at start, two copies on one data
/// folder, a full disk, and kills in the middle of saving and downloading.
/// </summary>
public sealed class LocalFaultTests
{
    /// <summary>
    /// Each row gives the file name, its content and whether a folder takes the file's place, in
    /// which case the content is unused. The two large saves are valid JSON: one holds a
    /// 20-million-digit number, the other 17 MiB of padding, so size is tested apart from syntax.
    /// </summary>
    public static TheoryData<string, string, bool> BrokenFiles => new()
    {
        { "SavedGame.json", "not json {{{", false },
        { "SavedGame.json", "{\"Coins\": " + new string('9', 20_000_000) + "}", false },
        { "SavedGame.json", "{\"Coins\": 5, \"Padding\": \"" + new string('x', 17 * 1024 * 1024) + "\"}", false },
        { "SavedGame.json", "", true },
        { "prefs.json", "\u0000\u0001garbage", false },
        { "notifications.json", "[[[[", false },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileAtStartIsSurvived(string name, string content, bool asFolder)
    {
        using var data = new TempFolder();
        if (asFolder) Directory.CreateDirectory(data.File(name));
        else File.WriteAllText(data.File(name), content);

        var run = WatchedRun.Start(["--headless", "--frames", "60", "--backend", "off", "--data", data.Path]);

        Assert.True(run.Result.ExitCode == 0, run.ToString());
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(30), run.ToString());
        Assert.True(run.PeakKilobytes < 400 * 1024, run.ToString());
        // Standard output must carry exactly one line, the run's summary, even after a bad start.
        Assert.Single(run.Result.StdoutLines);
        DataFolderCheck.LogIsClean(run.Result);
        // A folder in the save's place blocks saving, so the game must say so and not claim
        // success. In the other cases a broken save or prefs.json must be readable JSON again or
        // gone after the run, while notifications.json may stay broken.
        if (asFolder)
        {
            Assert.DoesNotContain("successfully created", run.Result.Stderr);
            Assert.Contains("Progress will not be kept this session", run.Result.Stdout);
        }
        else DataFolderCheck.FilesAreWhole(data.Path, leftAsBroken: name == "notifications.json" ? name : null);
    }

    [Fact]
    public async Task ASecondCopyOnTheSameDataFolderSaysSoAndExitsTwoHeadlessOrWindowed()
    {
        using var data = new TempFolder();
        // Runs in the background with --realtime so that it is still holding the folder while the
        // second copies start.
        var first = Task.Run(() => WatchedRun.Start(["--headless", "--realtime", "--frames", "240", "--backend", "off", "--data", data.Path]));
        // Waits up to 10 seconds (400 × 25 ms) for the save, the sign that the first copy has the
        // folder in use. If it never appears, the read below fails the test.
        for (var i = 0; i < 400 && !File.Exists(data.File("SavedGame.json")); i++) await Task.Delay(25);
        var saveBefore = File.ReadAllBytes(data.File("SavedGame.json"));

        var headless = AppProcess.Run(["--headless", "--frames", "10", "--backend", "off", "--data", data.Path]);
        // Without --headless this takes the windowed start, which must refuse the folder in the
        // same way.
        var windowed = AppProcess.Run(["--frames", "10", "--backend", "off", "--data", data.Path]);

        foreach (var second in new[] { headless, windowed })
        {
            Assert.True(second.ExitCode == 2, second.ToString());
            Assert.Contains("is in use by another copy of the game", second.Stderr);
            Assert.Empty(second.Stdout);
        }
        // The refused copies must not have touched the save.
        Assert.Equal(saveBefore, File.ReadAllBytes(data.File("SavedGame.json")));
        var run = await first;
        Assert.True(run.Result.ExitCode == 0, run.ToString());
        // The refusal belongs on the second copy's stderr; finding it here would mean that copy
        // wrote into the first one's log.
        Assert.DoesNotContain("in use", File.ReadAllText(data.File("Player.log")));
    }

    [SmallDiskFact]
    public void AFullDiskAtStartNeverEndsTheGame()
    {
        // SmallDiskFact has already skipped the test where a probe mount fails, so a null is not
        // expected here.
        using var disk = SmallDisk.Mount(64)!;
        disk.Fill(0);
        // The test doesn't create this folder. FilesAreWhole lists it at the end and would throw
        // if the game had not made it.
        var data = Path.Combine(disk.Path, "data");

        var run = WatchedRun.Start(["--headless", "--frames", "120", "--backend", "off", "--data", data]);

        Assert.True(run.Result.ExitCode == 0, run.ToString());
        var summary = JsonDocument.Parse(Assert.Single(run.Result.StdoutLines)).RootElement;
        // The warning must reach the player through the summary's notices, not just the log.
        Assert.Contains("Progress will not be kept this session", summary.GetProperty("notices")[0].GetString());
        Assert.DoesNotContain("successfully created", run.Result.Stderr);
        DataFolderCheck.LogIsClean(run.Result);
        DataFolderCheck.FilesAreWhole(data);
    }

    [SmallDiskFact]
    public void ADiskThatFillsDuringTheRunKeepsTheSaveThatWasWritten()
    {
        using var disk = SmallDisk.Mount(64)!;
        var data = Path.Combine(disk.Path, "data");
        // The first run has room to spare and leaves a good save, whose bytes are the reference
        // for the second.
        var first = WatchedRun.Start(["--headless", "--frames", "30", "--backend", "off", "--data", data]);
        Assert.True(first.Result.ExitCode == 0, first.ToString());
        var saved = File.ReadAllBytes(Path.Combine(data, "SavedGame.json"));
        disk.Fill(8);

        // The log alone fills the last 8 KB well within this run.
        var run = WatchedRun.Start(["--headless", "--frames", "2000", "--backend", "off", "--data", data]);

        Assert.True(run.Result.ExitCode == 0, run.ToString());
        Assert.Single(run.Result.StdoutLines);
        // Byte equality shows that a failed write neither truncated nor replaced the old save.
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(data, "SavedGame.json")));
        DataFolderCheck.LogIsClean(run.Result);
        DataFolderCheck.FilesAreWhole(data);
    }

    [Fact]
    public void KillsDuringSavesAndDownloadsLeaveOnlyWholeFiles()
    {
        using var data = new TempFolder();
        // The attempts share one folder, so each start also has to cope with what the previous
        // kill left. The runs omit "--backend off", as downloads are part of what is interrupted.
        for (var attempt = 0; attempt < 10; attempt++)
        {
            // From the moment the save is written to well into the advert downloads.
            var run = WatchedRun.Start(["--headless", "--realtime", "--frames", "600", "--data", data.Path],
                killAfter: TimeSpan.FromSeconds(0.8 + 0.35 * attempt));
            // The kill comes between 0.8 s and 3.95 s (0.8 + 0.35 × 9). A run that ended by itself
            // first would prove nothing, so it fails the test.
            Assert.True(run.Killed, run.ToString());
            // A kill may leave .tmp files behind, but files under their final names must be
            // complete.
            DataFolderCheck.FilesAreWhole(data.Path, allowTemporaries: true);
        }

        // One undisturbed run must then clear the leftovers, since FilesAreWhole no longer allows
        // temporaries.
        var after = WatchedRun.Start(["--headless", "--realtime", "--frames", "420", "--data", data.Path]);
        Assert.True(after.Result.ExitCode == 0, after.ToString());
        DataFolderCheck.FilesAreWhole(data.Path);
        DataFolderCheck.HoldsOnlyTheGamesOwn(data.Path);
        DataFolderCheck.LogIsClean(after.Result);
    }
}
