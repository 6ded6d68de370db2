using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>
/// A two-bar melodic idea: a rhythm built from one-beat cells and a contour of scale steps. The
/// contour is relative (the first note counts from the chord's root, every other note from the one
/// before), so the same motif fits whatever chords it is laid over.
/// </summary>
internal sealed class Motif
{
    public const int Steps = 32;

    // One beat each, bit 3 = first sixteenth. Weights interpolate from sparse to busy.
    private static readonly int[] Cells = [0b1000, 0b1010, 0b1001, 0b0010, 0b1011, 0b1101, 0b0110, 0b1111, 0b0000];
    private static readonly float[] SparseWeights = [4, 2, 1, 1, 0, 0, 0, 0, 2];
    private static readonly float[] BusyWeights = [1, 3, 2, 1, 3, 2, 1, 1, 0.5f];

    private static readonly int[] Moves = [-4, -2, -1, 0, 1, 2, 3, 4];
    private static readonly float[] MoveWeights = [0.04f, 0.14f, 0.3f, 0.08f, 0.3f, 0.12f, 0.04f, 0.04f];

    private Motif(IReadOnlyList<MotifNote> notes) => Notes = notes;

    public IReadOnlyList<MotifNote> Notes { get; }

    public static Motif Compose(ref Rng rng, float density)
    {
        Span<float> weights = stackalloc float[Cells.Length];
        for (var c = 0; c < Cells.Length; c++)
            weights[c] = SparseWeights[c] + (BusyWeights[c] - SparseWeights[c]) * Math.Clamp(density, 0f, 1f);

        var onsets = new List<int>();
        for (var beat = 0; beat < Steps / 4; beat++)
        {
            var cell = beat == 0 ? 0b1000 | Cells[rng.Pick(weights)] : Cells[rng.Pick(weights)];
            if (beat == Steps / 4 - 1 && rng.Chance(0.6f))
                cell = 0;
            for (var s = 0; s < 4; s++)
            {
                if ((cell & (0b1000 >> s)) != 0)
                    onsets.Add(beat * 4 + s);
            }
        }

        var notes = new List<MotifNote>(onsets.Count);
        for (var n = 0; n < onsets.Count; n++)
        {
            var next = n + 1 < onsets.Count ? onsets[n + 1] : Steps;
            var length = Math.Min(next - onsets[n], 6);
            var move = n == 0 ? 2 * rng.Next(3) : Moves[rng.Pick(MoveWeights)];
            notes.Add(new MotifNote(onsets[n], length, move));
        }
        return new Motif(notes);
    }

    /// <summary>The same rhythm with the contour of the last notes drawn again: the answer to the call.</summary>
    public Motif Vary(ref Rng rng)
    {
        var notes = Notes.ToList();
        for (var n = Math.Max(1, notes.Count - 2); n < notes.Count; n++)
            notes[n] = notes[n] with { Move = Moves[rng.Pick(MoveWeights)] };
        return new Motif(notes);
    }
}
