/*
 * Checks the song first, then builds one writer per part, all sharing a single ScoreBuilder, and
 * walks the plan once while a running bar count places each section. Each bar is packed into a
 * BarContext with its chord and neighbouring sections, which the writers read instead of the plan.
 * Drums, bass and chords are written per bar, melody per pair of bars. The builder finally sorts
 * the events and fixes the song's length.
 */
using MerrowInteractive.Content.Music.Rendering;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>
/// Turns a song's plan into a score, bar by bar: every bar asks the drum, bass, chord and melody
/// writers for its notes under the section's texture. A loop is arranged the same way, with its
/// last section leading into its first and no ending.
/// </summary>
internal static class Arranger
{
    public static Score Arrange(SongDefinition song, Grid grid, bool loop)
    {
        Validate(song);
        var style = song.Style;
        var harmony = new Harmony(song.Key, style);
        var drums = new DrumWriter(style, song.Seed);
        var bass = new BassWriter(harmony, style);
        var chords = new ChordWriter(harmony, style);
        var melody = new MelodyWriter(harmony, style, song.Seed);
        var score = new ScoreBuilder(song.Seed);
        var tailFrames = grid.Seconds(SongDefinition.TailSeconds);
        var plan = song.Plan;

        var firstBar = 0;
        for (var s = 0; s < plan.Count; s++)
        {
            var section = plan[s];
            var texture = SectionTexture.For(section.Kind);
            // In a loop the neighbours wrap round, so a first section following a Breakdown at the
            // plan's end still gets its crash.
            SectionKind? previous = s > 0 ? plan[s - 1].Kind : loop ? plan[^1].Kind : null;
            SectionKind? next = s + 1 < plan.Count ? plan[s + 1].Kind : loop ? plan[0].Kind : null;
            for (var index = 0; index < section.Bars; index++)
            {
                var chord = harmony.ChordOf(section.Kind, index, section.Bars);
                var bar = new BarContext(firstBar + index, index, section.Bars, section.Kind, texture, chord, previous, next);
                // The ending replaces the whole bar. A loop writes this bar normally instead, so
                // its pad leads back to the start.
                if (texture.WindsDown && bar.IsLast && !loop)
                {
                    DrumWriter.WriteEnding(bar, grid, score);
                    bass.WriteEnding(bar, grid, score);
                    chords.WriteEnding(bar, grid, score, tailFrames / 2);
                    continue;
                }
                // Each event's noise seed comes from its place in the score, so reordering these
                // calls changes the sound of the noise even with the same notes.
                drums.WriteBar(bar, grid, score);
                bass.WriteBar(bar, grid, score);
                chords.WritePad(bar, grid, score);
                chords.WriteArp(bar, grid, score);
                if (index % 2 == 0)
                {
                    var second = index + 1 < section.Bars ? harmony.ChordOf(section.Kind, index + 1, section.Bars) : chord;
                    melody.WriteUnit(bar, second, grid, score);
                }
            }
            firstBar += section.Bars;
        }

        // By now firstBar is the total bar count: 16 bars end at step 256. A loop gets no tail, as
        // extra frames would delay its restart.
        var musicFrames = grid.Frame(firstBar * 16L);
        return score.Build(loop ? musicFrames : musicFrames + tailFrames);
    }

    private static void Validate(SongDefinition song)
    {
        // NaN would pass both range comparisons, hence the separate finite check.
        if (!double.IsFinite(song.Tempo) || song.Tempo < 30 || song.Tempo > 300)
            throw new ArgumentException($"Tempo {song.Tempo} of \"{song.Title}\" must lie between 30 and 300 BPM.", nameof(song));
        if (song.Plan.Count == 0 || song.Plan.Any(s => s.Bars < 1))
            throw new ArgumentException($"The plan of \"{song.Title}\" needs at least one section, each of one bar or more.", nameof(song));
        var style = song.Style;
        const string drums = ".xXo";
        StepPattern.Validate(style.HatPattern, drums, nameof(style.HatPattern));
        StepPattern.Validate(style.ChorusHatPattern, drums, nameof(style.ChorusHatPattern));
        StepPattern.Validate(style.OpenHatPattern, drums, nameof(style.OpenHatPattern));
        StepPattern.Validate(style.SnarePattern, drums, nameof(style.SnarePattern));
        StepPattern.Validate(style.BassPattern, ".ROF-", nameof(style.BassPattern));
        // Harmony takes the bar index modulo the progression's length, which would divide by zero
        // on an empty list.
        if (style.VerseChords.Count == 0 || style.ChorusChords.Count == 0)
            throw new ArgumentException($"The chord progressions of \"{song.Title}\" must not be empty.", nameof(song));
    }
}
