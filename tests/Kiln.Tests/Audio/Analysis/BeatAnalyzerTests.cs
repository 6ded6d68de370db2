using Kiln.Audio;
using Kiln.Audio.Analysis;

namespace Kiln.Tests.Audio.Analysis;

public class BeatAnalyzerTests
{
    private const double Seconds = 40;
    private const double BeatTolerance = 0.015;

    public static TheoryData<double, double> ClickTracks()
    {
        var data = new TheoryData<double, double>();
        double[] offsets = [0.25, 1.37, 3.0];
        var i = 0;
        for (var tempo = 60.0; tempo <= 200; tempo += 10) data.Add(tempo, offsets[i++ % offsets.Length]);
        data.Add(87.5, 0.61);
        data.Add(133.3, 2.2);
        data.Add(174, 0.05);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClickTracks))]
    public void ClickTrackGivesItsTempoFirstBeatAndEveryBeat(double tempo, double firstBeat)
    {
        var analysis = BeatAnalyzer.Analyze(ClickTrack.Make(tempo, firstBeat, Seconds), 2, ClickTrack.Rate);

        Assert.InRange(analysis.Tempo, tempo * 0.995, tempo * 1.005);
        Assert.InRange(analysis.FirstBeat, firstBeat - BeatTolerance, firstBeat + BeatTolerance);
        AssertBeatsMatch(ClickTrack.Beats(tempo, firstBeat, Seconds), analysis.Beats);
    }

    [Theory]
    [InlineData(100, 0.04)]
    [InlineData(140, -0.05)]
    public void BeatsFollowADriftingTempo(double tempo, double drift)
    {
        var analysis = BeatAnalyzer.Analyze(ClickTrack.Make(tempo, 0.5, 60, drift: drift), 2, ClickTrack.Rate);

        AssertBeatsMatch(ClickTrack.Beats(tempo, 0.5, 60, drift), analysis.Beats);
    }

    /// <summary>
    /// Two layers of clicks from the same first beat: the beats, and louder hits every
    /// <c>hitBeats</c> beats. Hits every one and a half beats (three eighths) are a dotted figure
    /// over the beat; hits two thirds into each beat are a swing's late eighth, which leaves the
    /// beat where it is.
    /// </summary>
    [Theory]
    [InlineData(160, 1.5, 0.8, 0.6)]
    [InlineData(180, 1.5, 0.9, 0.5)]
    [InlineData(120, 1.0, 0.5, 0.5)]
    public void ADottedFigureKeepsTheBeatUnderIt(double tempo, double hitBeats, double hitLevel, double beatLevel)
    {
        var track = Layered(tempo, hitBeats, hitLevel, beatLevel, swing: hitBeats == 1.0);

        var analysis = BeatAnalyzer.Analyze(track, 2, ClickTrack.Rate);

        Assert.InRange(analysis.Tempo, tempo * 0.99, tempo * 1.01);
    }

    private static float[] Layered(double tempo, double hitBeats, double hitLevel, double beatLevel, bool swing)
    {
        const double first = 0.5;
        var beats = ClickTrack.Make(tempo, first, Seconds);
        var hitsFrom = swing ? first + 60 / tempo * 2 / 3 : first;
        var hits = ClickTrack.Make(tempo / hitBeats, hitsFrom, Seconds, seed: 11);
        var track = new float[beats.Length];
        for (var i = 0; i < track.Length; i++) track[i] = (float)(beatLevel * beats[i] + hitLevel * hits[i]);
        return track;
    }

    /// <summary>
    /// A kick on every beat and, from <c>hatsFrom</c> seconds on, a louder open hi-hat half-way
    /// between (before that, a click with the kick): the hi-hat's noise rises in every bin and
    /// outweighs the kick in the onsets, but the kick is where the beat is, in the whole song or
    /// in the part with the hi-hats. The beats are judged but for a beat before that part and its first 8 s: the move there
    /// is weighed over eight bars around each beat, so it follows the hi-hats' entry a few bars late.
    /// </summary>
    [Theory]
    [InlineData(128, 0.4, 0)]
    [InlineData(95, 1.1, 0)]
    [InlineData(128, 0.4, 20)]
    public void TheKickMarksTheBeatUnderOffBeatHiHats(double tempo, double firstBeat, double hatsFrom)
    {
        var beats = ClickTrack.Beats(tempo, firstBeat, Seconds);
        var track = new float[(int)(Seconds * ClickTrack.Rate)];
        var random = new Random(3);
        var half = 30 / tempo;
        foreach (var beat in beats)
        {
            Add(track, beat, 0.08, i => 0.7 * Math.Sin(2 * Math.PI * (50 + 60 * Math.Exp(-i / 0.02)) * i));
            if (beat >= hatsFrom) Add(track, beat + half, 0.12, HiHat(random));
            else Add(track, beat, 0.008, i => 0.5 * (Math.Sin(2 * Math.PI * 900 * i) + 0.6 * (random.NextDouble() * 2 - 1)));
        }

        var analysis = BeatAnalyzer.Analyze(track, 1, ClickTrack.Rate);

        Assert.InRange(analysis.Tempo, tempo * 0.995, tempo * 1.005);
        var settled = hatsFrom > 0 ? hatsFrom + 8 : 0;
        bool Judged(double time) => time < hatsFrom - 60 / tempo || time >= settled;
        AssertBeatsMatch([.. beats.Where(Judged)], [.. analysis.Beats.Where(Judged)]);
    }

    /// <summary>Noise differenced twice: a hi-hat's hiss, with next to nothing below a few kHz.</summary>
    private static Func<double, double> HiHat(Random random)
    {
        var (a, b) = (0.0, 0.0);
        return _ =>
        {
            var c = random.NextDouble() * 2 - 1;
            var sample = 0.45 * (c - 2 * b + a);
            (a, b) = (b, c);
            return sample;
        };
    }

    /// <summary>Adds a sound decaying over <paramref name="decay"/> seconds from <paramref name="at"/>; <paramref name="sound"/> maps seconds into it to a sample.</summary>
    private static void Add(float[] track, double at, double decay, Func<double, double> sound)
    {
        var start = (int)Math.Round(at * ClickTrack.Rate);
        for (var n = 0; n < 4 * decay * ClickTrack.Rate && start + n < track.Length; n++)
        {
            var seconds = n / (double)ClickTrack.Rate;
            track[start + n] += (float)(Math.Exp(-seconds / decay) * sound(seconds));
        }
    }

    [Theory]
    [InlineData(1, 44_100)]
    [InlineData(2, 8_000)]
    [InlineData(2, 192_000)]
    [InlineData(6, 48_000)]
    public void AnyChannelCountAndRateGivesTheSameBeats(int channels, int rate)
    {
        var analysis = BeatAnalyzer.Analyze(ClickTrack.Make(120, 0.8, 30, channels, rate), channels, rate);

        Assert.InRange(analysis.Tempo, 119.4, 120.6);
        AssertBeatsMatch(ClickTrack.Beats(120, 0.8, 30), analysis.Beats, tolerance: rate < 16_000 ? 0.03 : BeatTolerance);
    }

    [Fact]
    public void SilenceIsRefusedAsSilent()
    {
        var error = Assert.Throws<InvalidDataException>(() => BeatAnalyzer.Analyze(new float[44_100 * 20], 2, 44_100));
        Assert.Contains("silent", error.Message);
    }

    [Fact]
    public void AHeldToneHasNoBeat()
    {
        var tone = Signals.Sine(440, 44_100 * 20, 44_100, amplitude: 0.5);
        var error = Assert.Throws<InvalidDataException>(() => BeatAnalyzer.Analyze(tone, 1, 44_100));
        Assert.Contains("no beat", error.Message);
    }

    [Fact]
    public void ABreakIsAQuietPassageAndTheLevelIgnoresIt()
    {
        var track = ClickTrack.Make(120, 0.5, 40, floor: 0);
        var loud = BeatAnalyzer.Analyze(track, 2, ClickTrack.Rate).Level;
        Array.Clear(track, 20 * ClickTrack.Rate * 2, 6 * ClickTrack.Rate * 2);

        var analysis = BeatAnalyzer.Analyze(track, 2, ClickTrack.Rate);

        var passage = Assert.Single(analysis.QuietPassages);
        Assert.InRange(passage.Start, 19.5, 20.1);
        Assert.InRange(passage.End, 25.9, 26.1);
        Assert.True(analysis.IsQuietAt(23) && !analysis.IsQuietAt(30));
        Assert.InRange(analysis.Level, loud * 0.95, loud * 1.05);
    }

    [Fact]
    public void CancellingStopsTheAnalysis()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() =>
            BeatAnalyzer.Analyze(ClickTrack.Make(120, 0.5, 20), 2, ClickTrack.Rate, cancel.Token));
    }

    /// <summary>Every true beat has a found beat within the tolerance, and no found beat is without a true one.</summary>
    private static void AssertBeatsMatch(IReadOnlyList<double> expected, double[] found, double tolerance = BeatTolerance)
    {
        var misses = expected.Where(e => !found.Any(f => Math.Abs(f - e) <= tolerance)).ToList();
        var extras = found.Where(f => !expected.Any(e => Math.Abs(f - e) <= tolerance)).ToList();
        Assert.True(misses.Count == 0 && extras.Count == 0,
            $"{misses.Count} beats missed (first {string.Join(", ", misses.Take(3).Select(m => m.ToString("0.000")))}), " +
            $"{extras.Count} extra (first {string.Join(", ", extras.Take(3).Select(m => m.ToString("0.000")))}), " +
            $"offset of the first: {found.Select(f => f - expected[0]).MinBy(Math.Abs):0.0000} s");
    }
}
