/*
 * Checks where an audio source says it is in its clip, driving an Engine by fixed frames and
 * reading Time, TimeSamples and IsPlaying. Each test makes the engine before the source and then
 * advances it with Run or Step, so an expected position is a frame count divided by 60. The
 * scripted theory covers transport and seeking, and the separate facts cover song-end detection,
 * clips with another sample rate, clip replacement and playing on activation.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

/// <summary>
/// Headless position rules, as scripts over a one-second clip. Each frame is 1/60 s, so "run 6"
/// moves a playing source by 0.1 s. Steps: play, pause, unpause, stop, loop, seek S, run N,
/// at S (Time reads S), playing / not playing, listener-pause / listener-resume, deactivate.
/// </summary>
public sealed class SourcePositionTests
{
    /// <summary>
    /// The rows hold the edges too. After 59 frames the one-second clip still plays, and the 60th
    /// ends it and rewinds it to 0. With loop on, 75 frames are 1.25 s and wrap to 0.25. Seeking
    /// outside the clip clamps, so 5 reads 1 and -1 reads 0, but a looping source wraps 1.5 to 0.5.
    /// A paused listener freezes the position while IsPlaying stays true.
    /// </summary>
    [Theory]
    [InlineData("play; run 30; at 0.5; playing")]
    [InlineData("play; run 30; pause; not playing; run 30; at 0.5; unpause; playing; run 15; at 0.75")]
    [InlineData("play; run 30; stop; at 0; not playing; run 5; at 0; play; run 6; at 0.1")]
    [InlineData("seek 0.25; at 0.25; run 10; at 0.25; not playing; play; at 0.25; run 6; at 0.35")]
    [InlineData("play; run 30; seek 0.1; at 0.1; run 6; at 0.2")]
    [InlineData("play; run 30; pause; seek 0.75; at 0.75; unpause; run 6; at 0.85")]
    [InlineData("play; run 59; playing; run 1; at 0; not playing; run 5; at 0")]
    [InlineData("loop; play; run 75; at 0.25; playing; run 60; at 0.25")]
    [InlineData("play; run 30; play; at 0; run 6; at 0.1")]
    [InlineData("seek 5; at 1; seek -1; at 0; loop; seek 1.5; at 0.5")]
    [InlineData("play; run 30; listener-pause; run 30; at 0.5; playing; listener-resume; run 6; at 0.6")]
    [InlineData("play; run 30; deactivate; at 0; not playing")]
    public void PositionFollowsPlayPauseStopAndSeek(string script)
    {
        var engine = new Engine();
        var source = Signals.Source(AudioClip.Create("second", new float[Signals.Rate], 1, Signals.Rate));
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            // Splits at the last space only if the tail is a number, so "seek -1" gives ("seek",
            // -1) while "not playing" stays one verb. A step without an argument gets 0, which its
            // case ignores.
            var (verb, argument) = step.LastIndexOf(' ') is var space and > 0 && double.TryParse(step[(space + 1)..], out var value)
                ? (step[..space], value)
                : (step, 0);
            switch (verb)
            {
                case "play": source.Play(); break;
                case "pause": source.Pause(); break;
                case "unpause": source.UnPause(); break;
                case "stop": source.Stop(); break;
                case "loop": source.Loop = true; break;
                case "seek": source.Time = (float)argument; break;
                case "run": engine.Run((int)argument); break;
                // Time is a float and the script's number a double, so they are compared within
                // 1e-5 s, far less than one frame.
                case "at": Assert.True(Math.Abs(source.Time - argument) < 1e-5, $"after \"{step}\": Time reads {source.Time}"); break;
                case "playing": Assert.True(source.IsPlaying, $"not playing at \"{step}\""); break;
                case "not playing": Assert.False(source.IsPlaying, $"still playing at \"{step}\""); break;
                case "listener-pause": AudioListener.Pause = true; break;
                case "listener-resume": AudioListener.Pause = false; break;
                case "deactivate": source.GameObject.SetActive(false); break;
                default: throw new ArgumentException($"unknown step \"{step}\"");
            }
        }
    }

    /// <summary>
    /// The clip lasts 1.5 s, or 90 frames, and the threshold is 0.98 * 1.5 = 1.47 s. Frame 89
    /// leaves 1.483 in previous, so frame 90, the first one not playing, reports. Time then reads
    /// 0, which keeps the remaining frames from reporting again.
    /// </summary>
    [Fact]
    public void SongEndIsSeenInExactlyOneFrameAsNotPlayingAfterANearlyFullPosition()
    {
        // A song-end check runs each frame: not playing now, yet the position of the frame before was near the end.
        var engine = new Engine();
        var source = Signals.Source(AudioClip.Create("song", new float[Signals.Rate * 3 / 2], 1, Signals.Rate));
        source.Play();
        var previous = 0f;
        var reports = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            engine.Step(1 / 60.0);
            if (!source.IsPlaying && previous > 0.98f * source.Clip!.Length) reports++;
            // Stored after the check, so the check sees the position of the frame before. Stored
            // earlier, it would already be the rewound 0 at the end, and nothing would be
            // reported.
            previous = source.Time;
        }
        Assert.Equal(1, reports);
    }

    [Fact]
    public void TimeSamplesCountClipFramesAtTheClipsOwnRate()
    {
        var engine = new Engine();
        var source = Signals.Source(AudioClip.Create("slow", new float[22_050], 1, 22_050));
        source.Play();

        engine.Run(30);

        // 30 frames are half a second, and half of 22,050 clip frames is 11,025. The count follows
        // the clip's rate, not that of the output.
        Assert.Equal(11_025, source.TimeSamples);
        source.TimeSamples = 100;
        Assert.Equal(100, source.TimeSamples);
    }

    [Fact]
    public void AssigningAnotherClipStopsAndRewinds()
    {
        var engine = new Engine();
        var source = Signals.Source(AudioClip.Create("a", new float[Signals.Rate], 1, Signals.Rate));
        source.Play();
        engine.Run(30);

        // Both clips are equally long, so the 0 read below comes from a rewind and not from
        // clamping the old 0.5 s to a shorter clip.
        source.Clip = AudioClip.Create("b", new float[Signals.Rate], 1, Signals.Rate);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheObjectIsActivated()
    {
        var engine = new Engine();
        var go = new GameObject("music");
        // Switched off before the source is added, so that adding it does not count as the
        // activation that starts playback.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = AudioClip.Create("a", new float[Signals.Rate], 1, Signals.Rate);
            s.PlayOnAwake = true;
        });
        engine.Run(3);
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        engine.Run(6);

        Assert.True(source.IsPlaying);
        // Six active frames give 0.1 s. Had the three inactive frames counted as well, Time would
        // read 0.15.
        Assert.Equal(0.1f, source.Time, 1e-5f);
    }
}
