using MerrowInteractive.Content.Music.Rendering;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>
/// Pads and arpeggios. Each chord tone is moved by octaves into one octave around a centre, which
/// keeps the voices close from chord to chord; the quiet passage's pad is centred an octave higher
/// (G4 and up, above 390 Hz).
/// </summary>
internal sealed class ChordWriter(Harmony harmony, SongStyle style)
{
    private const int PadLow = 54;
    private const int AiryPadLow = 67;

    public void WritePad(in BarContext bar, Grid grid, ScoreBuilder score)
    {
        var t = bar.Texture;
        var low = t.Pad == Part.AiryPad ? AiryPadLow : PadLow;
        var start = grid.Frame(bar.FirstStep);
        var length = grid.Frame(bar.FirstStep + StepPattern.Steps) - start;
        score.AddChord(t.Pad, start, length, Voicing(bar.Chord, low), t.PadLevel, ducked: bar.Grooves);
    }

    /// <summary>The last chord: the tonic, held into the song's tail.</summary>
    public void WriteEnding(in BarContext bar, Grid grid, ScoreBuilder score, int tailFrames)
    {
        var start = grid.Frame(bar.FirstStep);
        var length = grid.Frame(bar.FirstStep + StepPattern.Steps) - start + tailFrames;
        score.AddChord(Part.Pad, start, length, Voicing(0, PadLow), 0.55f);
    }

    public void WriteArp(in BarContext bar, Grid grid, ScoreBuilder score)
    {
        if (!bar.Texture.Arp)
            return;
        var low = style.LeadLow + (bar.Kind == SectionKind.Breakdown ? 5 : 0);
        var tones = harmony.Tones(bar.Chord).Select(d => harmony.Key.NoteNear(d, low)).Order().ToList();
        tones.Add(tones[0] + 12);
        int[] order = style.Arp switch
        {
            ArpShape.Down => [.. Enumerable.Range(0, tones.Count).Reverse()],
            ArpShape.UpDown => [.. Enumerable.Range(0, tones.Count), .. Enumerable.Range(1, tones.Count - 2).Reverse()],
            ArpShape.Broken => [0, 2, 1, tones.Count - 1],
            _ => [.. Enumerable.Range(0, tones.Count)],
        };
        var rate = Math.Max(1, style.ArpRate);
        var level = bar.Kind == SectionKind.Breakdown ? 0.7f : 0.55f;
        for (int step = 0, n = 0; step < StepPattern.Steps; step += rate, n++)
        {
            var start = grid.Frame(bar.FirstStep + step);
            var gate = grid.Frame(bar.FirstStep + step + rate) - start;
            var accent = step % 4 == 0 ? 1f : 0.8f;
            score.Add(Part.Pluck, start, gate, tones[order[n % order.Length]], level * accent, n % 2 == 0 ? -0.45f : 0.45f);
        }
    }

    private int[] Voicing(int chord, int low) => [.. harmony.Tones(chord).Select(d => harmony.Key.NoteNear(d, low))];
}
