using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

public class SongLibraryTests
{
    [Fact]
    public void LibraryHoldsAtLeastFiveSongsWithTheirOwnTitles()
    {
        var songs = SongCatalogue.BuiltIn.Songs;
        Assert.True(songs.Count >= 5);
        Assert.Equal(songs.Count, songs.Select(s => s.Title).Distinct().Count());
    }

    /// <summary>A song of 60 s or less never reports its end; the spawner needs a tempo, a note speed and kinds 0–7.</summary>
    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void SongFitsTheGame(string title)
    {
        var song = RenderedSongs.Definition(title);
        Assert.InRange(song.Tempo, 90, 150);
        Assert.InRange(song.LengthSeconds, 70, 180);
        Assert.InRange(song.CubeSpeed, 4f, 7f);
        Assert.NotEmpty(song.CubeOrder);
        Assert.All(song.CubeOrder, c => Assert.InRange(c, '0', '7'));
        Assert.Contains(song.Plan, s => s.Kind == SectionKind.Breakdown);
    }

    /// <summary>The song list previews each song from 15 s to 30 s: that stretch must carry the groove, not an intro.</summary>
    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void PreviewStretchIsAsFullAsTheWholeSong(string title)
    {
        var audio = RenderedSongs.Of(title);
        Assert.True(Rms(audio, 15, 30) > 0.8 * Rms(audio, 0, audio.LengthSeconds), "the preview is quieter than the song");
    }

    private static double Rms(PcmAudio audio, double from, double to)
    {
        var span = audio.Samples.AsSpan((int)(from * audio.SampleRate) * 2, (int)((to - from) * audio.SampleRate) * 2);
        double sum = 0;
        foreach (var x in span)
            sum += x * x;
        return Math.Sqrt(sum / span.Length);
    }
}
