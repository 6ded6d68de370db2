/*
 * Runs the game executable with --export-song in a temporary folder and judges it by exit code,
 * output streams and the files left behind. A successful export must match, sample for sample,
 * what GamePlayScene renders in the test process; a refused one must exit with 2 and add no file.
 */
using MerrowInteractive.Content.GamePlay;
using NAudio.Wave;

namespace Game.App.Tests.Process;

public sealed class SongExportTests
{
    [Fact]
    public void ExportedSongHoldsExactlyTheSamplesTheGameScenePlays()
    {
        using var data = new TempFolder();
        var file = data.File("lunar drift.wav");

        var result = AppProcess.Run(["--export-song", "4", file]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(result.Stdout);
        using var reader = new WaveFileReader(file);
        Assert.Equal(WaveFormat.CreateIeeeFloatWaveFormat(48_000, 2), reader.WaveFormat);
        // SampleCount counts stereo frames, so the buffer needs two floats for each.
        var samples = new float[reader.SampleCount * 2];
        Assert.Equal(samples.Length, reader.ToSampleProvider().Read(samples.AsSpan()));
        Assert.Equal(GamePlayScene.RenderSong(4).Samples, samples);
        Assert.Empty(Directory.GetFiles(data.Path, "*.partial"));
    }

    [Theory]
    [InlineData("7", "song.wav", "--export-song: the songs are numbered 1 to 6, not 7")]
    [InlineData("4", "not-a-folder/song.wav", "cannot be written")]
    [InlineData("four", "song.wav", "--export-song needs a whole number")]
    public void ExportThatCannotBeDoneExitsWithCodeTwoAndLeavesNoFile(string song, string name, string message)
    {
        using var data = new TempFolder();
        // A plain file takes this name, so the second case's path runs through something that is
        // not a folder and cannot be created.
        File.WriteAllText(data.File("not-a-folder"), "");

        var result = AppProcess.Run(["--export-song", song, data.File(name)]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Stderr);
        Assert.Equal([data.File("not-a-folder")], Directory.GetFiles(data.Path));
    }
}
