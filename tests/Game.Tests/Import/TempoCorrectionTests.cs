/*
 * Checks how ImportedSong applies a tempo correction, with one table of cases per question: which
 * beats are played, which tempo results and which steps remain open, and which factor a fresh
 * analysis inherits. The first two theories build a song from a row and read its computed members;
 * the third calls FactorFor directly. Times and tempos are compared without a tolerance, so a new
 * row needs values that the arithmetic reaches exactly.
 */
using MerrowInteractive.Gameplay.Import;

namespace Game.Tests.Import;

/// <summary>The player's correction of an imported song's tempo: the beats it plays on, the limits, and a choice carried to a new analysis.</summary>
public sealed class TempoCorrectionTests
{
    /// <summary>
    /// Doubling adds the midpoint of each gap, then half the last gap after the last beat: 0, 0.4,
    /// 1.0 gains 0.2 and 0.7, then 1.0 + 0.3 = 1.3. With a duration of 2.2, the extra beat at 2.25
    /// is dropped.
    /// </summary>
    public static TheoryData<string, double[], double, double, double[]> Grids() => new()
    {
        { "doubled: a beat half-way, and one after the last", [1.0, 1.5, 2.0], 2, 10, [1.0, 1.25, 1.5, 1.75, 2.0, 2.25] },
        { "doubled: none after the last past the song's end", [1.0, 1.5, 2.0], 2, 2.2, [1.0, 1.25, 1.5, 1.75, 2.0] },
        { "doubled: a drifting grid stays on its own beats", [0.0, 0.4, 1.0], 2, 10, [0.0, 0.2, 0.4, 0.7, 1.0, 1.3] },
        { "halved: every other beat from the first", [1.0, 1.5, 2.0, 2.5, 3.0], 0.5, 10, [1.0, 2.0, 3.0] },
        { "halved: an even count", [1.0, 1.5, 2.0, 2.5], 0.5, 10, [1.0, 2.0] },
        { "any other factor plays the beats found", [1.0, 1.5], 3, 10, [1.0, 1.5] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void TheBeatsPlayedFollowTheCorrection(string name, double[] beats, double factor, double duration, double[] played)
    {
        var song = new ImportedSong { Bpm = 120, Beats = beats, DurationS = duration, TempoFactor = factor };
        Assert.True(played.SequenceEqual(song.PlayedBeats()), $"{name}: {string.Join(", ", song.PlayedBeats())}");
    }

    /// <summary>
    /// From 130, doubling to 260 is refused; from 70, halving to 35 is. Stored factors of 4 and -1
    /// leave 100 as found.
    /// </summary>
    public static TheoryData<double, double, double, bool, bool> Limits() => new()
    {
        // found BPM, factor as stored, tempo played, can double, can halve
        { 100, 1, 100, true, true },
        { 100, 2, 200, false, true },
        { 100, 0.5, 50, true, false },
        { 130, 1, 130, false, true },
        { 70, 1, 70, true, false },
        { 100, 4, 100, true, true },
        { 100, -1, 100, true, true },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void ACorrectionGoesOneStepEachWayAndStaysWithinTheTemposFound(double bpm, double factor, double played, bool canDouble, bool canHalve)
    {
        var song = new ImportedSong { Bpm = bpm, TempoFactor = factor };
        Assert.Equal((played, canDouble, canHalve), (song.PlayedBpm, song.CanDouble, song.CanHalve));
    }

    /// <summary>
    /// 60 played against 121 found is nearly a half, so 0.5; 720 against 90 would be 8 and is held
    /// to 2; no earlier tempo gives 1.
    /// </summary>
    [Theory]
    [InlineData(180, 90, 2)]
    [InlineData(180, 178, 1)]
    [InlineData(60, 121, 0.5)]
    [InlineData(150, 110, 1)]
    [InlineData(720, 90, 2)]
    [InlineData(0, 90, 1)]
    public void AChoiceMadeBeforeIsKeptForANewAnalysis(double playedBefore, double foundNow, double factor) =>
        Assert.Equal(factor, ImportedSong.FactorFor(playedBefore, foundNow));
}
