namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>Repeats of a voice, alternating between the ears, each <see cref="Feedback"/> times the one before.</summary>
internal readonly record struct Echo(int DelayFrames, float Feedback, int Repeats)
{
    public int TailFrames => DelayFrames * Repeats;
}
