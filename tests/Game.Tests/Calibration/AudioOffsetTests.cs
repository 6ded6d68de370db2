/*
 * Checks that the audio offset is held to -300 to 300 ms however it arrives: set directly, read
 * from the preferences file or rounded from a measurement. It also checks the signed display text
 * and that the value lives in the preferences, apart from the saved progress.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Tessel;

namespace Game.Tests.Calibration;

public sealed class AudioOffsetTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(40, 40)]
    [InlineData(-300, -300)]
    [InlineData(301, 300)]
    [InlineData(-5000, -300)]
    [InlineData(int.MaxValue, 300)]
    public void TheOffsetIsHeldToItsRange(int set, int stored)
    {
        AudioOffset.SetMs(set);

        Assert.Equal(stored, AudioOffset.GetMs());
        Assert.Equal(stored / 1000.0, AudioOffset.GetSeconds());
    }

    [Fact]
    public void AnOffsetOutOfRangeInThePreferencesFileReadsAsTheNearestEnd()
    {
        // Writes the file directly, going round SetMs, so the limit has to be applied on reading
        // too.
        File.WriteAllText(Path.Combine(game.DataFolder, "prefs.json"), $$"""{"{{AudioOffset.PrefKey}}": 900}""");

        Assert.Equal(300, AudioOffset.GetMs());
    }

    /// <summary>
    /// Rounds to the nearest millisecond, then limits: -12.6 gives -13 and 812 gives 300. NaN has
    /// no nearest end and gives 0.
    /// </summary>
    [Theory]
    [InlineData(40.4, 40)]
    [InlineData(-12.6, -13)]
    [InlineData(812.0, 300)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.NegativeInfinity, -300)]
    public void AMeasuredOffsetIsStoredAsWholeMillisecondsInRange(double measured, int stored) =>
        Assert.Equal(stored, AudioOffset.FromMeasured(measured));

    [Theory]
    [InlineData(40, "+40 ms")]
    [InlineData(0, "0 ms")]
    [InlineData(-25, "-25 ms")]
    public void TheOffsetIsShownSigned(int ms, string text) => Assert.Equal(text, AudioOffset.Format(ms));

    [Fact]
    public void TheOffsetOutlivesTheRunAndAProgressResetButNeverEntersTheSaveFile()
    {
        GameManager.Instance.InitializeGame();
        AudioOffset.SetMs(-35);
        SaveData.Instance!.Coins = 90;
        TSL_SaveSystem.SaveProgress();

        var saved = File.ReadAllText(game.SavePath);
        // Leaving out the first letter catches both "Offset" and "offset" as a key.
        Assert.DoesNotContain("ffset", saved);
        Assert.DoesNotContain("-35", saved);
        new TSL_MainMenu().ResetGame();

        // A new run reads the preferences afresh from the data folder.
        _ = new Engine(new EngineOptions { DataFolder = game.DataFolder, ResourcesFolder = game.ResourcesFolder });
        Assert.Equal(-35, AudioOffset.GetMs());
        Assert.Equal(-35, Prefs.GetInt(AudioOffset.PrefKey));
    }
}
