namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// A voice generator. Instruments are immutable, so one instance renders notes on many threads at once.
/// </summary>
internal interface IInstrument
{
    /// <summary>Frames the note sounds for, release included; nothing is written past it.</summary>
    int Extent(in NoteEvent note);

    /// <summary>Adds the note into two channel buffers that start at the note's first frame.</summary>
    void Render(in NoteEvent note, Span<float> left, Span<float> right);
}
