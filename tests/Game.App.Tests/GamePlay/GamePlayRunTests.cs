using System.Text.Json;
using Game.App.Tests.Process;

namespace Game.App.Tests.GamePlay;

/// <summary>The executable playing whole songs headless with the autoplay bot, as a checker would run it.</summary>
public sealed class GamePlayRunTests
{
    private static JsonElement Play(TempFolder data, string autoplay)
    {
        var result = AppProcess.Run(["--headless", "--scene", "GamePlay", "--song", "1", "--autoplay", autoplay, "--backend", "off", "--data", data.Path]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return JsonDocument.Parse(Assert.Single(result.StdoutLines)).RootElement;
    }

    private static int Int(JsonElement summary, string field) => summary.GetProperty(field).GetInt32();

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
        Assert.Equal(Int(perfect, "maxMultiplier") * 150, Int(perfect, "coinsPaid"));
        Assert.Equal(Int(perfect, "score"), Int(perfect, "bestScore"));
        Assert.Equal(0, Int(perfect, "errors"));
        Assert.Equal(Int(perfect, "score"), SavedSong(data).GetProperty("Score").GetInt32());

        var sloppy = Play(data, "sloppy");
        Assert.True(sloppy.GetProperty("songFinished").GetBoolean() && sloppy.GetProperty("levelWon").GetBoolean(), sloppy.ToString());
        Assert.True(Int(sloppy, "miss") > 0 && Int(sloppy, "score") < Int(perfect, "score"), sloppy.ToString());
        Assert.Equal(Int(perfect, "score"), Int(sloppy, "bestScore"));
        Assert.Equal(Int(perfect, "score"), SavedSong(data).GetProperty("Score").GetInt32());
        Assert.Equal(Int(perfect, "coins") + Int(sloppy, "coinsPaid") + Int(sloppy, "bonusCoins"), Int(sloppy, "coins"));
    }

    [Fact]
    public void SongBeyondTheListIsAUsageError()
    {
        using var data = new TempFolder();

        var result = AppProcess.Run(["--headless", "--scene", "GamePlay", "--song", "7", "--backend", "off", "--data", data.Path]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("--song: the songs are numbered 1 to 6", result.Stderr);
    }
}
