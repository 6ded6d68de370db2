namespace MerrowInteractive.Content.Music;

/// <summary>
/// A key: the tonic as a MIDI note number and the mode. Degrees count scale steps from the tonic and
/// may run below zero or past the octave: in A minor (tonic 57), degree 0 is A3 (57), degree 2 is
/// C4 (60), degree 7 is A4 (69) and degree -1 is G3 (55).
/// </summary>
public readonly record struct MusicalKey(int Tonic, ScaleMode Mode)
{
    private static readonly int[][] Steps =
    [
        [0, 2, 4, 5, 7, 9, 11],
        [0, 2, 3, 5, 7, 8, 10],
        [0, 2, 3, 5, 7, 9, 10],
        [0, 2, 4, 5, 7, 9, 10],
        [0, 1, 3, 5, 7, 8, 10],
    ];

    /// <summary>The MIDI note of a scale degree.</summary>
    public int Note(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var step = degree - octave * 7;
        return Tonic + octave * 12 + Steps[(int)Mode][step];
    }

    /// <summary>The note of a degree moved by whole octaves into [low, low + 12).</summary>
    public int NoteNear(int degree, int low)
    {
        var note = Note(degree);
        while (note < low)
            note += 12;
        while (note >= low + 12)
            note -= 12;
        return note;
    }
}
