using MerrowInteractive.Gameplay.Judging;
namespace MerrowInteractive.Gameplay.Results;

/// <summary>
/// What a played song came to beyond its score: the counts of each judgement, the longest chain,
/// the accuracy and grade (<see cref="Accuracy"/>), and the timing of the hits — their mean signed
/// error (negative: the player tends to swipe early), its spread (the standard deviation) and the
/// histogram of errors.
/// </summary>
public sealed record SongResult(
    int Perfect,
    int Good,
    int Nice,
    int Miss,
    int MaxChain,
    float AccuracyPercent,
    Grade Grade,
    float MeanErrorMs,
    float ErrorSpreadMs,
    TimingHistogram Histogram)
{
    public static SongResult Of(JudgementTally tally)
    {
        var accuracy = Accuracy.Percent(tally.Perfect, tally.Good, tally.Nice, tally.Miss);
        var (mean, spread) = MeanAndSpread(tally.HitErrorsMs);
        return new SongResult(tally.Perfect, tally.Good, tally.Nice, tally.Miss, tally.MaxChain,
            accuracy, Accuracy.GradeOf(accuracy, tally.Miss), mean, spread, TimingHistogram.Of(tally.HitErrorsMs));
    }

    private static (float Mean, float Spread) MeanAndSpread(IReadOnlyList<float> errors)
    {
        if (errors.Count == 0) return (0f, 0f);
        var mean = 0.0;
        for (var i = 0; i < errors.Count; i++) mean += errors[i];
        mean /= errors.Count;
        var squares = 0.0;
        for (var i = 0; i < errors.Count; i++) squares += (errors[i] - mean) * (errors[i] - mean);
        return ((float)mean, (float)Math.Sqrt(squares / errors.Count));
    }
}
