using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>
/// Lays motifs over the chords in eight-bar phrases: call, answer, call, and a cadence that holds a
/// chord tone. Notes on the first and third beat snap to the chord, the others may pass between.
/// The verse moves from the sixth below the tonic to the octave, the hook higher, from the fourth
/// to the twelfth, so the chorus lifts.
/// </summary>
internal sealed class MelodyWriter
{
    private readonly Harmony harmony;
    private readonly int octaveShift;
    private readonly Motif verse;
    private readonly Motif verseAnswer;
    private readonly Motif hook;
    private readonly Motif hookAnswer;

    public MelodyWriter(Harmony harmony, SongStyle style, uint seed)
    {
        this.harmony = harmony;
        octaveShift = 12 * (int)Math.Round((style.LeadLow - harmony.Key.Note(0)) / 12.0);
        var rng = new Rng(Rng.Mix(seed, 0x6d656c6fu));
        verse = Motif.Compose(ref rng, style.MelodyDensity);
        verseAnswer = verse.Vary(ref rng);
        hook = Motif.Compose(ref rng, Math.Min(1f, style.MelodyDensity + 0.25f));
        hookAnswer = hook.Vary(ref rng);
    }

    /// <summary>Writes the melody of a two-bar unit that starts at an even bar of its section.</summary>
    public void WriteUnit(in BarContext first, int secondChord, Grid grid, ScoreBuilder score)
    {
        var role = first.Texture.Melody;
        if (role == MelodyRole.None || (role == MelodyRole.Tease && first.InFirstHalf))
            return;
        var isHook = role != MelodyRole.Verse;
        var (low, high) = isHook ? (3, 11) : (-2, 7);
        var unit = first.Index / 2;
        var units = (first.SectionBars + 1) / 2;
        var cadence = unit % 4 == 3 || unit == units - 1;
        var motif = unit % 4 == 1 ? (isHook ? hookAnswer : verseAnswer) : (isHook ? hook : verse);
        var level = role == MelodyRole.Tease ? 0.5f : 0.85f;

        var degree = 0;
        for (var n = 0; n < motif.Notes.Count; n++)
        {
            var note = motif.Notes[n];
            if (cadence && note.Step >= 16)
                break;
            var chord = note.Step < 16 ? first.Chord : secondChord;
            degree = n == 0 ? Fold(chord + note.Move, low, high) : Reflect(degree, note.Move, low, high);
            if (note.Step % 8 == 0)
                degree = harmony.NearestChordTone(degree, chord);
            var accent = note.Step % 4 == 0 ? 1f : 0.8f;
            Add(first, note.Step, note.Length, degree, level * accent, grid, score);
        }
        if (cadence && first.Index + 1 < first.SectionBars)
        {
            var rest = harmony.NearestChordTone(Fold(degree, low, high), secondChord);
            Add(first, 16, 12, rest, level, grid, score);
        }
    }

    private void Add(in BarContext first, int step, int length, int degree, float velocity, Grid grid, ScoreBuilder score)
    {
        var start = grid.Frame(first.FirstStep + step);
        var gate = (int)((grid.Frame(first.FirstStep + step + length) - start) * 0.85);
        score.Add(Part.Lead, start, gate, harmony.Key.Note(degree) + octaveShift, velocity);
    }

    private static int Fold(int degree, int low, int high)
    {
        while (degree > high)
            degree -= 7;
        while (degree < low)
            degree += 7;
        return degree;
    }

    private static int Reflect(int degree, int move, int low, int high)
    {
        var next = degree + move;
        return next > high || next < low ? degree - move : next;
    }
}
