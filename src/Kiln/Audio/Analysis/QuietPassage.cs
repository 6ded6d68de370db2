namespace Kiln.Audio.Analysis;

/// <summary>A stretch of a song, in seconds, where the music is much quieter than its usual level.</summary>
public readonly record struct QuietPassage(double Start, double End)
{
    public bool Contains(double seconds) => seconds >= Start && seconds < End;
}
