namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>A song's notes ordered by start frame, and the number of frames it lasts.</summary>
internal sealed class Score(NoteEvent[] events, int frames)
{
    public NoteEvent[] Events { get; } = events;

    public int Frames { get; } = frames;
}
