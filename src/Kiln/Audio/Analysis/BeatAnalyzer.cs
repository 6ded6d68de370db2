namespace Kiln.Audio.Analysis;

/// <summary>
/// Finds a song's tempo, beats, level and quiet passages: the channels are mixed to mono and
/// thinned to about 22 kHz, an onset envelope is measured in 10 ms steps, its autocorrelation
/// gives the beat period, and a dynamic-programming tracker lays the beats on the onsets.
/// </summary>
/// <remarks>A three-minute song takes well under a quarter of a second on one core once decoded.</remarks>
public static class BeatAnalyzer
{
    /// <summary>Below this level (−100 dB) a song counts as silent.</summary>
    public const double SilentLevel = 1e-5;

    /// <summary>The slowest and fastest tempo (BPM) the analysis finds.</summary>
    public const double SlowestTempo = TempoEstimator.SlowestTempo;
    public const double FastestTempo = TempoEstimator.FastestTempo;

    // Off-beats at 85 % of the beats: a metronome's even clicks (its accented "one" lifts the beats'
    // mean a little), not a song's eighth notes, which sit well below its beats.
    private const double EvenPulses = 0.85;

    // Low onsets between the beats at 115 % of those on them. Grids on the beat measure up to
    // about 1.05 (a bass line that pushes), grids on the off-beats of dance music 1.1–1.3.
    private const double OffBeatLows = 1.15;

    // A grid may follow the off-beats in some sections only (where the hi-hats open up): each
    // beat is also weighed over the eight bars around it, which hold fewer beats than a song and
    // scatter more, so they must show more.
    private const int StretchBeats = 32;
    private const double OffBeatLowsInAStretch = 1.5;

    /// <summary>Analyses a decoded clip.</summary>
    /// <exception cref="InvalidDataException">The audio is silent or has no beat to find.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> was signalled.</exception>
    public static BeatAnalysis Analyze(AudioClip clip, CancellationToken cancel = default, IProgress<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Analyze(clip.Data, clip.Channels, clip.Frequency, cancel, progress);
    }

    /// <summary>Analyses interleaved samples of one or more channels.</summary>
    /// <exception cref="InvalidDataException">The audio is silent or has no beat to find.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="cancel"/> was signalled.</exception>
    public static BeatAnalysis Analyze(ReadOnlySpan<float> interleaved, int channels, int sampleRate,
        CancellationToken cancel = default, IProgress<float>? progress = null)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "at least one channel");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a positive rate");
        var duration = interleaved.Length / channels / (double)sampleRate;
        var peak = Peak(interleaved);
        var (mono, rate) = AnalysisSignal.Mono(interleaved, channels, sampleRate);
        progress?.Report(0.1f);
        var (level, quiet) = Loudness.Measure(mono, rate);
        if (level < SilentLevel) throw new InvalidDataException("the audio is silent");
        cancel.ThrowIfCancellationRequested();

        var (envelope, low) = OnsetEnvelope.Measure(mono, rate, cancel);
        progress?.Report(0.6f);
        var estimate = TempoEstimator.Estimate(envelope, cancel);
        if (estimate.Period <= 0) throw new InvalidDataException("no beat could be found in the audio");
        progress?.Report(0.7f);
        var (period, steps) = MetreChoice.Choose(envelope, estimate, cancel);
        // Half the period may be the real beat: where the onsets between the beats are as strong as
        // those on them (a click on every beat of a fast song), the faster tempo is the one played.
        if (60 * envelope.FramesPerSecond / (period / 2) <= TempoEstimator.FastestTempo
            && BeatTracker.OffBeatShare(envelope, steps) >= EvenPulses)
            steps = BeatTracker.Track(envelope, period / 2, cancel);
        // The kick and the bass mark the beat: where their onsets fall clearly more half-way
        // between the tracked beats than on them, over the whole song or over eight bars, the
        // grid has followed the off-beats there (open hi-hats, chords on the "and") and moves on
        // by half a beat.
        steps = BeatTracker.HalfBeatOn(steps, BeatTracker.OffTheBeat(low, steps, steps.Length, OffBeatLows), envelope.Values.Length);
        steps = BeatTracker.HalfBeatOn(steps, BeatTracker.OffTheBeat(low, steps, StretchBeats, OffBeatLowsInAStretch), envelope.Values.Length);
        if (steps.Length < 2) throw new InvalidDataException("no beat could be found in the audio");
        var beats = new double[steps.Length];
        for (var i = 0; i < steps.Length; i++) beats[i] = envelope.TimeOf(steps[i]);
        progress?.Report(1f);
        return new BeatAnalysis(duration, 60 / MedianGap(beats), beats, level, peak, quiet);
    }

    private static double Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    private static double MedianGap(double[] beats)
    {
        var gaps = new double[beats.Length - 1];
        for (var i = 0; i < gaps.Length; i++) gaps[i] = beats[i + 1] - beats[i];
        Array.Sort(gaps);
        var middle = gaps.Length / 2;
        return gaps.Length % 2 == 1 ? gaps[middle] : (gaps[middle - 1] + gaps[middle]) / 2;
    }
}
