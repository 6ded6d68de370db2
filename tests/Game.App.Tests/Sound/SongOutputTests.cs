using System.Globalization;
using System.Text.Json;
using Game.App.Tests.Process;
using NAudio.Wave;
using Xunit.Abstractions;

namespace Game.App.Tests.Sound;

/// <summary>
/// Hears the game: the executable plays a song in the window under Xvfb with the perfect bot,
/// through a private PulseAudio daemon whose null sink is recorded, and the recording is compared
/// with the song's own samples as --export-song writes them. Lunar Drift (song 4, 77 s) is the
/// shortest song, so the run takes about a minute and a half.
/// </summary>
[Collection(SoundOutputCollection.Name)]
public sealed class SongOutputTests(ITestOutputHelper output)
{
    private const int Song = 4;
    private const int Rate = PulseAudioServer.Rate;

    /// <summary>Frames the window runs beyond the song: loading, the brief, the count-in and the result.</summary>
    private const double SecondsAroundTheSong = 16;

    /// <summary>The share of the processors that must be idle before the song is played.</summary>
    private const double QuietShare = 0.85;

    /// <summary>
    /// Below this share idle while the song played (the game itself takes about a fifth of 15
    /// processors under Xvfb, so other work took more than a tenth), frames and sound measure other
    /// work as much as the game's, and the test skips with its figures rather than judge them.
    /// </summary>
    private const double JudgedShare = 0.7;

    [SoundOutputFact]
    public void TheSongComesOutWholeOnTimeAndWithoutUnderruns()
    {
        using var data = new TempFolder();
        var wav = data.File("song.wav");
        var export = AppProcess.Run(["--export-song", Song.ToString(CultureInfo.InvariantCulture), wav]);
        Assert.True(export.ExitCode == 0, export.ToString());
        var song = SongAlignment.Mono(ReadWav(wav));

        MachineLoad.WaitForOtherTestHosts(TimeSpan.FromMinutes(10));
        var idle = MachineLoad.WaitForQuiet(QuietShare, TimeSpan.FromMinutes(3));
        using var server = PulseAudioServer.Start(SoundOutputFactAttribute.PulseAudio!);
        using var recorder = MonitorRecorder.Start(SoundOutputFactAttribute.Parec!, server);
        WaitUntil(() => recorder.Started, TimeSpan.FromSeconds(10), $"parec recorded nothing: {recorder.Errors}");
        var frames = (int)Math.Ceiling((song.Length / (double)Rate + SecondsAroundTheSong) * 60);
        var during = MachineLoad.Now();
        AppResult run;
        try
        {
            run = AppProcess.RunUnderXvfb(
                ["--scene", "GamePlay", "--song", Song.ToString(CultureInfo.InvariantCulture), "--autoplay", "perfect", "--backend", "off",
                    "--data", data.File("game"), "--stats", "--frames", frames.ToString(CultureInfo.InvariantCulture)],
                server.ClientEnvironment, TimeSpan.FromMinutes(4));
        }
        catch (TimeoutException late)
        {
            // The window's frames are drawn in software: on a busy machine they take longer than
            // the song, and the run's length says nothing about the game's sound.
            var idleWhileLate = MachineLoad.IdleShareSince(during);
            Skip.If(idleWhileLate < JudgedShare, $"The machine was busy with other work while the song played ({idleWhileLate:P0} of the processors idle) and the run did not end in time: {late.Message}");
            throw;
        }
        var idleDuring = MachineLoad.IdleShareSince(during);
        recorder.Stop();

        Assert.True(run.ExitCode == 0, run.ToString());
        var stats = JsonDocument.Parse(Assert.Single(run.StdoutLines)).RootElement;
        Assert.Equal("PulseAudio", stats.GetProperty("audioDevice").GetString());
        Assert.True(stats.GetProperty("songFinished").GetBoolean(), run.ToString());
        var recording = SongAlignment.Mono(recorder.Samples);

        var start = SongAlignment.Find(song, recording, 0, 3 * Rate, 0, recording.Length - song.Length);
        var endAt = SongAlignment.LoudestStretch(song, song.Length - 12 * Rate, song.Length - 2 * Rate, Rate);
        var near = (int)Math.Round(start.Offset);
        var end = SongAlignment.Find(song, recording, endAt, Rate, near - Rate * 3 / 10, near + Rate * 3 / 10);
        var driftMs = (end.Offset - start.Offset) * 1000 / Rate;
        var gapMs = SongAlignment.LongestGap(song, recording, near) * 1000.0 / Rate;
        var underruns = stats.GetProperty("underruns").GetInt64();
        var (p50, p99, max) = (Number(stats, "frameMsP50"), Number(stats, "frameMsP99"), Number(stats, "frameMsMax"));

        // The song clock's lead over what came out: positive when the game's song position runs ahead of the sound.
        var leadStartMs = (recorder.FrameZeroUnix + start.Offset / Rate - Number(stats, "songZeroUnixStart")) * 1000;
        var leadEndMs = (recorder.FrameZeroUnix + end.Offset / Rate - Number(stats, "songZeroUnixEnd")) * 1000;

        output.WriteLine($"song {Song}: {song.Length / (double)Rate:0.000} s; recording {recording.Length / (double)Rate:0.000} s; " +
                         $"processors {idle:P0} idle before the run, {idleDuring:P0} while it played");
        output.WriteLine($"offset at the start {start.Offset / Rate:0.000000} s (correlation {start.Correlation:0.000}), " +
                         $"at {endAt / (double)Rate:0.0} s into the song {end.Offset / Rate:0.000000} s (correlation {end.Correlation:0.000})");
        output.WriteLine($"drift {driftMs:0.000} ms; longest gap {gapMs:0.0} ms; underruns {underruns}");
        output.WriteLine("offset against the start, every 10 s of the song: " + string.Join(", ",
            Enumerable.Range(1, song.Length / Rate / 10).Select(t => SongAlignment.Find(song, recording, t * 10 * Rate, Rate / 2, near - Rate * 3 / 10, near + Rate * 3 / 10))
                .Select((m, i) => $"{(i + 1) * 10} s {(m.Offset - start.Offset) * 1000 / Rate:+0.00;-0.00;0} ms")));
        output.WriteLine($"frames {stats.GetProperty("frames").GetInt32()}: p50 {p50:0.00} ms, p99 {p99:0.00} ms, max {max:0.00} ms (the first frame builds the scene)");
        output.WriteLine($"song clock ahead of the sound: {leadStartMs:0.0} ms at the start, {leadEndMs:0.0} ms at the end " +
                         $"(recording start known to {recorder.ArrivalSpread * 1000:0.0} ms)");

        Skip.If(idleDuring < JudgedShare, $"The machine was busy with other work while the song played ({idleDuring:P0} of the processors idle): its frame times and sound cannot be judged.");
        Assert.True(start.Correlation > 0.5 && end.Correlation > 0.5, $"the song was not found in the recording: correlations {start.Correlation:0.000}, {end.Correlation:0.000}");
        Assert.True(Math.Abs(driftMs) < 2, $"drift {driftMs:0.000} ms");
        Assert.True(gapMs < 20, $"a gap of {gapMs:0.0} ms");
        Assert.Equal(0, underruns);
        // Frame times are reported above, not judged here: a speed target belongs to a benchmark.
    }

    private static double Number(JsonElement stats, string name) =>
        stats.GetProperty(name) is { ValueKind: JsonValueKind.Number } value ? value.GetDouble() : double.NaN;

    private static float[] ReadWav(string path)
    {
        using var reader = new WaveFileReader(path);
        Assert.Equal((Rate, 2), (reader.WaveFormat.SampleRate, reader.WaveFormat.Channels));
        var provider = reader.ToSampleProvider();
        var samples = new float[reader.SampleCount * 2];
        var read = 0;
        int n;
        while (read < samples.Length && (n = provider.Read(samples.AsSpan(read))) > 0) read += n;
        return samples[..read];
    }

    private static void WaitUntil(Func<bool> condition, TimeSpan limit, string failure)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(failure);
            Thread.Sleep(20);
        }
    }
}
