/*
 * Plays song 1 in child processes and checks the JSON summary printed by a run against the save
 * and record files it leaves behind. The main test sends a perfect bot and then a sloppy one
 * through a single TempFolder, so the second run starts from the score and coins the first one
 * saved; its later assertions depend on that order. Play turns a run into its parsed summary,
 * while Int, Histogram and SavedSong pick values out of the summary or the save file. The last
 * test asks for a song outside the list and expects a refusal.
 */
using System.Text.Json;
using Game.App.Tests.Process;

namespace Game.App.Tests.GamePlay;

/// <summary>The executable playing whole songs headless with the autoplay bot, as a checker would run it.</summary>
public sealed class GamePlayRunTests
{
    /// <summary>
    /// Fails at once, with both output streams in the message, unless the run exits with 0 and
    /// prints exactly one non-blank stdout line.
    /// </summary>
    private static JsonElement Play(TempFolder data, string autoplay)
    {
        var result = AppProcess.Run(["--headless", "--scene", "GamePlay", "--song", "1", "--autoplay", autoplay, "--backend", "off", "--data", data.Path]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return JsonDocument.Parse(Assert.Single(result.StdoutLines)).RootElement;
    }

    private static int Int(JsonElement summary, string field) => summary.GetProperty(field).GetInt32();

    /// <summary>
    /// Reads the file again on every call, so the answer reflects the latest run; entry 0 is the
    /// first song.
    /// </summary>
    private static JsonElement SavedSong(TempFolder data) =>
        JsonDocument.Parse(File.ReadAllText(data.File("SavedGame.json"))).RootElement.GetProperty("Levels")[0];

    [Fact]
    public void PerfectRunWinsTheFirstSongAndASloppyRetryKeepsItsBestScore()
    {
        using var data = new TempFolder();

        var perfect = Play(data, "perfect");
        Assert.Equal("GamePlay", perfect.GetProperty("scene").GetString());
        Assert.Equal(1, Int(perfect, "song"));
        Assert.True(perfect.GetProperty("songFinished").GetBoolean() && perfect.GetProperty("levelWon").GetBoolean(), perfect.ToString());
        Assert.Equal(0, Int(perfect, "miss"));
        Assert.Equal(0, Int(perfect, "good") + Int(perfect, "nice"));
        Assert.True(Int(perfect, "perfect") > 50, perfect.ToString());
        // The payout is 150 coins per step of the highest multiplier: a maximum of 4 has to pay
        // 600.
        Assert.Equal(Int(perfect, "maxMultiplier") * 150, Int(perfect, "coinsPaid"));
        Assert.Equal(Int(perfect, "score"), Int(perfect, "bestScore"));
        Assert.Equal(0, Int(perfect, "errors"));
        Assert.Equal(Int(perfect, "score"), SavedSong(data).GetProperty("Score").GetInt32());
        Assert.Equal((100.0, "S"), (perfect.GetProperty("accuracy").GetDouble(), perfect.GetProperty("grade").GetString()));
        Assert.Equal(Int(perfect, "perfect"), Int(perfect, "maxChain"));
        // One frame at 60 a second lasts about 16.7 ms, so the average hit may be off by roughly a
        // frame either way.
        Assert.InRange(perfect.GetProperty("meanErrorMs").GetDouble(), -17, 17);
        Assert.True(perfect.GetProperty("newRecord").GetBoolean());
        var perfectBins = Histogram(perfect);
        Assert.Equal(60, perfectBins.Length);
        Assert.Equal(Int(perfect, "perfect"), perfectBins.Sum());

        var sloppy = Play(data, "sloppy");
        Assert.True(sloppy.GetProperty("songFinished").GetBoolean() && sloppy.GetProperty("levelWon").GetBoolean(), sloppy.ToString());
        Assert.True(Int(sloppy, "miss") > 0 && Int(sloppy, "score") < Int(perfect, "score"), sloppy.ToString());
        // The lower second score must not replace the best one, neither in the summary nor in the
        // save file.
        Assert.Equal(Int(perfect, "score"), Int(sloppy, "bestScore"));
        Assert.Equal(Int(perfect, "score"), SavedSong(data).GetProperty("Score").GetInt32());
        // The balance carries over between processes: 600 coins after the first run, then 300 paid
        // and 50 as a bonus, must give 950.
        Assert.Equal(Int(perfect, "coins") + Int(sloppy, "coinsPaid") + Int(sloppy, "bonusCoins"), Int(sloppy, "coins"));
        Assert.False(sloppy.GetProperty("newRecord").GetBoolean());
        Assert.True(sloppy.GetProperty("accuracy").GetDouble() < 95, sloppy.ToString());
        Assert.NotEqual("S", sloppy.GetProperty("grade").GetString());
        // Strictly fewer than all the hits, so the chain must have broken somewhere between two of
        // them.
        Assert.True(Int(sloppy, "maxChain") < Int(sloppy, "perfect") + Int(sloppy, "good") + Int(sloppy, "nice"));
        Assert.True(sloppy.GetProperty("errorSpreadMs").GetDouble() > 20, sloppy.ToString());
        var bins = Histogram(sloppy);
        // Hits have to fall on both sides of the middle of the 60 bins.
        Assert.True(bins[..30].Sum() > 0 && bins[30..].Sum() > 0, sloppy.ToString());
        Assert.Equal(Int(sloppy, "perfect") + Int(sloppy, "good") + Int(sloppy, "nice"), bins.Sum());

        var records = JsonDocument.Parse(File.ReadAllText(data.File("records.json"))).RootElement.GetProperty("Songs")[0];
        // Plays counts both runs, while the best score and grade stay those of the first.
        Assert.Equal((1, Int(perfect, "score"), 2, "S"),
            (records.GetProperty("LevelId").GetInt32(), records.GetProperty("BestScore").GetInt32(), records.GetProperty("Plays").GetInt32(), records.GetProperty("BestGrade").GetString()));
    }

    private static int[] Histogram(JsonElement summary) =>
        [.. summary.GetProperty("histogram").EnumerateArray().Select(b => b.GetInt32())];

    [Fact]
    public void SongBeyondTheListIsAUsageError()
    {
        using var data = new TempFolder();

        // One past the last of the six songs.
        var result = AppProcess.Run(["--headless", "--scene", "GamePlay", "--song", "7", "--backend", "off", "--data", data.Path]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("--song: the songs are numbered 1 to 6", result.Stderr);
    }
}
