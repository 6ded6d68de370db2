using MerrowInteractive.Content.Music;

namespace Game.Tests.Music;

/// <summary>
/// The spawner places a note only while the analyser's band 0 is above 0.001, checking just after
/// every second beat. So the quiet passage is where the player rests, and the grooving sections
/// must keep band 0 audible at every beat.
/// </summary>
public class QuietPassageTests
{
    private const double Threshold = 0.001;

    // The last kick before the passage rings out and leaves the analyser's window within this time.
    private const double KickRingOut = 1.0;

    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void LowestBandFallsSilentInTheQuietPassageWhileOtherBandsKeepSounding(string title)
    {
        var bands = RenderedSongs.BandsOf(title);
        var passages = Spans(title, SectionKind.Breakdown);
        Assert.NotEmpty(passages);
        foreach (var passage in passages)
        {
            var frames = bands.FramesBetween(passage.StartSeconds + KickRingOut, passage.EndSeconds).ToList();
            var loudest = frames.Max(f => bands.Band(f, 0));
            Assert.True(loudest <= Threshold, $"band 0 reaches {loudest:E2} in the quiet passage at {passage.StartSeconds:F1} s");

            var sounding = Enumerable.Range(1, BandAnalyser.Bands - 1).Count(b => frames.Average(f => bands.Band(f, b)) > 0.02);
            Assert.True(sounding >= 40, $"only {sounding} of 63 upper bands keep sounding in the quiet passage");
        }
    }

    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void MusicComesBackWithinABeatAfterTheQuietPassage(string title)
    {
        var bands = RenderedSongs.BandsOf(title);
        var beat = RenderedSongs.Definition(title).BeatSeconds;
        foreach (var passage in Spans(title, SectionKind.Breakdown))
        {
            var back = bands.FramesBetween(passage.EndSeconds, passage.EndSeconds + beat).Max(f => bands.Band(f, 0));
            Assert.True(back > Threshold, $"band 0 stays at {back:E2} after the quiet passage ending at {passage.EndSeconds:F1} s");
        }
    }

    /// <summary>
    /// A low tone's share of band 0 swings with its phase and passes through zero, so a careless
    /// mix lets band 0 dip below the threshold right when a slot is checked and the note is lost.
    /// Checked on every beat from 20 ms before to 40 ms after, wider than one frame of 16.7 ms, so
    /// that the result does not hang on exactly where the analyser's window ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(RenderedSongs.Titles), MemberType = typeof(RenderedSongs))]
    public void EveryBeatOfVersesChorusesAndBridgesWouldPlaceANote(string title)
    {
        var bands = RenderedSongs.BandsOf(title);
        var song = RenderedSongs.Definition(title);
        var grooving = song.Timeline().Where(s => s.Section.Kind is SectionKind.Verse or SectionKind.Chorus or SectionKind.Bridge);
        var skipped = new List<string>();
        foreach (var span in grooving)
        {
            for (var beat = span.StartSeconds + song.BeatSeconds; beat < span.EndSeconds - 0.05; beat += song.BeatSeconds)
            {
                for (var ms = -20; ms <= 40; ms += 2)
                {
                    var value = bands.LowestBandAt(beat + ms / 1000.0);
                    if (!(value > Threshold))
                        skipped.Add($"{beat:F2} s {ms:+0;-0} ms: {value:E1}");
                }
            }
        }
        Assert.True(skipped.Count == 0, $"band 0 too quiet at {skipped.Count} moments: {string.Join(", ", skipped.Take(10))}");
    }

    private static List<SectionSpan> Spans(string title, SectionKind kind) =>
        [.. RenderedSongs.Definition(title).Timeline().Where(s => s.Section.Kind == kind)];
}
