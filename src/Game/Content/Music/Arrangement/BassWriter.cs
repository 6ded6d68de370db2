using MerrowInteractive.Content.Music.Rendering;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>
/// Plays the style's bass pattern on each bar's chord, rooted between E1 and D#2 (41–78 Hz) so the
/// bass sits with the kick in the lowest bands, and dips under every kick. A note followed by
/// another is held up to it, and a rest on the step before a beat is played as a hold of the note
/// before it: a bass fading out just before a beat would leave the lowest band nearly empty at the
/// moment the spawner looks. "R..OR.R.O..R.FR." is thus played as "R..OR.R-O..R.FR-".
/// </summary>
internal sealed class BassWriter(Harmony harmony, SongStyle style)
{
    private const int LowestRoot = 28;

    public void WriteBar(in BarContext bar, Grid grid, ScoreBuilder score)
    {
        var t = bar.Texture;
        if (!t.Bass || !bar.Grooves || (t.BuildsIn && bar.InFirstHalf))
            return;
        var root = harmony.Key.NoteNear(bar.Chord, LowestRoot);
        var fifth = harmony.Key.NoteNear(bar.Chord + 4, root);
        var pattern = HoldIntoBeats(style.BassPattern);
        for (var step = 0; step < StepPattern.Steps; step++)
        {
            var pitch = pattern[step] switch
            {
                'R' => root,
                'O' => root + 12,
                'F' => fifth,
                _ => -1,
            };
            if (pitch < 0)
                continue;
            var end = step + 1;
            while (end < StepPattern.Steps && pattern[end] == '-')
                end++;
            var start = grid.Frame(bar.FirstStep + step);
            var legato = end == StepPattern.Steps || pattern[end] != '.';
            var gate = (int)((grid.Frame(bar.FirstStep + end) - start) * (legato ? 1.0 : 0.9));
            var accent = step % 4 == 0 ? 1f : 0.85f;
            score.Add(Part.Bass, start, gate, pitch, accent, ducked: true);
        }
    }

    private static string HoldIntoBeats(string pattern)
    {
        var steps = pattern.ToCharArray();
        var sounding = false;
        for (var step = 0; step < steps.Length; step++)
        {
            if (steps[step] == '.' && step % 4 == 3 && sounding)
                steps[step] = '-';
            sounding = steps[step] != '.';
        }
        return new string(steps);
    }

    /// <summary>The final bar: the tonic held under the last chord.</summary>
    public void WriteEnding(in BarContext bar, Grid grid, ScoreBuilder score)
    {
        var start = grid.Frame(bar.FirstStep);
        score.Add(Part.Bass, start, grid.Frame(bar.FirstStep + 12) - start, harmony.Key.NoteNear(0, LowestRoot), 0.9f);
    }
}
