/*
 * Renders the game's generated sound effects and music loops and judges them by measuring their
 * samples. Effects maps a name to the function that renders it, and the theories look sounds up
 * there by the names their data lists. The checks go from general ones (format, length, level,
 * repeatability) to the attack of feedback sounds, the rising pitch of the stars and the seam of
 * the loops. Peak and CrossingsPerSecond do the measuring, both on interleaved stereo floats.
 */
using MerrowInteractive.Content.Music;
using MerrowInteractive.Content.Music.Arrangement;
using MerrowInteractive.Content.Music.Rendering;

namespace Game.Tests.Music;

public class SoundEffectsTests
{
    /// <summary>
    /// Holds functions, not finished sounds, so a test renders only what it asks for and can ask
    /// twice. Each key is also the Name the rendered sound must carry.
    /// </summary>
    private static readonly Dictionary<string, Func<PcmAudio>> Effects = new()
    {
        ["Clap"] = SoundEffects.Clap,
        ["Stick"] = SoundEffects.Stick,
        ["Scratch"] = SoundEffects.Scratch,
        ["Star 0"] = () => SoundEffects.Star(0),
        ["Star 10"] = () => SoundEffects.Star(10),
        ["Button Press"] = SoundEffects.ButtonPress,
        ["Splash Jingle"] = SoundEffects.SplashJingle,
        ["Level Complete"] = SoundEffects.LevelComplete,
        ["Level Failed"] = SoundEffects.LevelFailed,
        ["Countdown Tick"] = SoundEffects.CountdownTick,
        ["Countdown Go"] = SoundEffects.CountdownGo,
        ["Item Purchased"] = SoundEffects.ItemPurchased,
        ["Coin Reward"] = SoundEffects.CoinReward,
        ["Metronome Click"] = () => SoundEffects.MetronomeClick(),
        ["Metronome Accent"] = () => SoundEffects.MetronomeClick(accent: true),
        ["Menu Music"] = SoundEffects.MenuMusic,
        ["Gameplay Music"] = SoundEffects.GameplayMusic,
    };

    /// <summary>
    /// Shortest and longest length in seconds, both inclusive. A name must also be a key of
    /// Effects, or the lookup throws; a sound listed only in Effects misses the general check.
    /// </summary>
    public static TheoryData<string, double, double> Lengths => new()
    {
        { "Clap", 0.1, 0.3 },
        { "Stick", 0.05, 0.3 },
        { "Scratch", 0.2, 0.6 },
        { "Star 0", 0.3, 1.2 },
        { "Star 10", 0.3, 1.2 },
        { "Button Press", 0.05, 0.2 },
        { "Splash Jingle", 1.5, 3 },
        { "Level Complete", 1.5, 4 },
        { "Level Failed", 1.5, 4 },
        { "Countdown Tick", 0.05, 0.3 },
        { "Countdown Go", 0.2, 0.8 },
        { "Item Purchased", 0.4, 1.5 },
        { "Coin Reward", 0.3, 1 },
        { "Metronome Click", 0.05, 0.1 },
        { "Metronome Accent", 0.05, 0.1 },
        { "Menu Music", 20, 40 },
        { "Gameplay Music", 20, 40 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EffectIsCleanDeterministicStereoOfItsLength(string name, double shortest, double longest)
    {
        var sound = Effects[name]();
        Assert.Equal(name, sound.Name);
        Assert.Equal(48000, sound.SampleRate);
        Assert.Equal(2, sound.Channels);
        Assert.InRange(sound.LengthSeconds, shortest, longest);
        // Comes before the peak so that a NaN or an infinity is reported as itself and not as a
        // level out of range.
        Assert.All(sound.Samples, x => Assert.True(float.IsFinite(x)));
        // The lower bound rejects a silent or faint render, the upper one keeps the peak below
        // full scale, 1.0.
        Assert.InRange(Peak(sound.Samples), 0.3f, 0.98f);
        // Compares two renders float by float, so unseeded randomness or state carried from one
        // render to the next fails here.
        Assert.True(sound.Samples.AsSpan().SequenceEqual(Effects[name]().Samples), "a second render differs");
    }

    /// <summary>These answer a swipe or a tap, or mark a beat: their attack must be in the first 5 ms, not after a gap.</summary>
    [Theory]
    [InlineData("Clap")]
    [InlineData("Stick")]
    [InlineData("Button Press")]
    [InlineData("Countdown Tick")]
    [InlineData("Metronome Click")]
    [InlineData("Metronome Accent")]
    public void FeedbackSoundStartsAtOnce(string name)
    {
        var sound = Effects[name]();
        // A 200th of a second is 5 ms: at 48000 Hz that is 240 frames, or 480 floats for two
        // channels.
        var start = sound.Samples.AsSpan(0, 2 * sound.SampleRate / 200);
        // Measured against the sound's own peak, so a quiet effect is not held to a fixed level.
        Assert.True(Peak(start) > 0.25f * Peak(sound.Samples), "the sound takes longer than 5 ms to speak");
    }

    [Fact]
    public void StarSoundsRiseWithTheLevel()
    {
        var stars = SoundEffects.Stars();
        Assert.Equal(SoundEffects.StarLevels, stars.Length);
        // The window from 0.15 to 0.3 s skips the attack; a star shorter than 0.3 s would make the
        // count read past its samples.
        var pitches = stars.Select(s => CrossingsPerSecond(s, 0.15, 0.3)).ToList();
        for (var level = 1; level < pitches.Count; level++)
            Assert.True(pitches[level] > pitches[level - 1], $"star {level} ({pitches[level]:F0}) is not above star {level - 1} ({pitches[level - 1]:F0})");
    }

    /// <summary>
    /// The two values just outside the valid levels, 0 to StarLevels - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(SoundEffects.StarLevels)]
    public void StarLevelOutsideTheRangeIsRefused(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundEffects.Star(level));

    public static TheoryData<string> Loops => ["Menu Music", "Gameplay Music"];

    /// <summary>
    /// A loop is seamless when playing it over and over sounds like the music played straight on:
    /// it must equal the middle of its notes rendered three times back to back, release tails,
    /// echoes and cymbals of each pass ringing into the next. A loop that just stops at its end
    /// (clicking at the seam and starting without the last bar's tails) differs at its start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void MusicLoopIsTheMiddleOfThreePlaysBackToBack(string name)
    {
        var loop = Effects[name]();
        // Every name but "Menu Music" gets the gameplay definition, so a further entry in Loops
        // needs its own case here.
        var definition = name == "Menu Music" ? SoundEffects.MenuLoop : SoundEffects.GameplayLoop;
        var grid = new Grid(definition.Tempo, loop.SampleRate, definition.Style.Swing);
        var score = Arranger.Arrange(definition, grid, loop: true);
        var n = score.Frames;
        Assert.Equal(n, loop.Frames);
        // Starts are counted in frames. With n = 1000, an event at 30 is played at 30, 1030 and
        // 2030.
        var threeTimes = Enumerable.Range(0, 3).SelectMany(pass => score.Events.Select(e => e with { Start = e.Start + pass * n })).ToArray();
        var played = new float[3 * n * 2];
        ScoreRenderer.Render(new Score(threeTimes, 3 * n), new Ensemble(definition.Style, grid), grid, played, new ProgressSink(null, 1), default);
        // The second pass begins at frame n, which is float 2 * n, and is 2 * n floats long.
        var middle = played.AsSpan(2 * n, 2 * n).ToArray();
        // Finish changes the array in place. It gets the middle pass alone, so the first and last
        // passes have no part in its result.
        Master.Finish(middle, SoundEffects.Ceiling);

        var worst = 0f;
        var at = 0;
        for (var i = 0; i < middle.Length; i++)
        {
            var difference = Math.Abs(middle[i] - loop.Samples[i]);
            // Halving the float index gives the frame, which the message turns into seconds.
            if (difference > worst)
                (worst, at) = (difference, i / 2);
        }
        Assert.True(worst < 1e-3f, $"the loop differs from continuous play by {worst:F4} at {at / (double)loop.SampleRate:F3} s");
    }

    /// <summary>
    /// Largest absolute value over both channels; 0 for an empty span.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var x in samples)
            peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>
    /// Stands in for pitch: a plain tone changes sign twice per cycle, so 440 Hz gives about 880.
    /// The tests use only the order of the results, not their exact values.
    /// </summary>
    private static double CrossingsPerSecond(PcmAudio sound, double from, double to)
    {
        var first = (int)(from * sound.SampleRate);
        var last = (int)(to * sound.SampleRate);
        var crossings = 0;
        // Starts one frame late because each step looks back at the frame before.
        for (var i = first + 1; i < last; i++)
        {
            var a = sound.Samples[2 * (i - 1)] + sound.Samples[2 * (i - 1) + 1];
            var b = sound.Samples[2 * i] + sound.Samples[2 * i + 1];
            // Reads as (a < 0) != (b < 0), so a sum of exactly 0 counts as positive.
            if (a < 0 != b < 0)
                crossings++;
        }
        return crossings / (to - from);
    }
}
