using Kiln.Audio.Analysis;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay.Import;

namespace Game.Tests.Import;

/// <summary>The analyser on the game's own songs, whose tempo and beat grid are known exactly, and the level it hands imported songs.</summary>
public class OwnSongsAnalysisTests
{
    public static TheoryData<int> Songs() => new(Enumerable.Range(0, SongCatalogue.BuiltIn.Count));

    [Theory]
    [MemberData(nameof(Songs))]
    public void OwnSongGivesItsTempoAndBeatsOnItsGrid(int index)
    {
        var song = SongCatalogue.BuiltIn[index].Song;
        var analysis = BeatAnalyzer.Analyze(SongClips.Get(song));

        Assert.InRange(analysis.Tempo, song.Tempo * 0.99, song.Tempo * 1.01);
        var offGrid = analysis.Beats.Select(b => Math.Abs(b - Math.Round(b / song.BeatSeconds) * song.BeatSeconds)).ToArray();
        var onGrid = offGrid.Count(o => o <= 0.025) / (double)offGrid.Length;
        Assert.True(onGrid >= 0.85, $"only {onGrid:P0} of the beats within 25 ms of the song's grid");
        // An imported song is brought to this level; the built-in songs must sit around it.
        Assert.InRange(analysis.Level, SongImporter.ReferenceLevel * 0.6, SongImporter.ReferenceLevel * 1.6);
    }
}
