namespace MerrowInteractive.Content.Music.Instruments;

/// <summary>Gain ramps that bring a voice to exactly zero at its edges, so no voice ends on a click.</summary>
internal static class Fade
{
    private const int TailFrames = 480;

    /// <summary>1, falling linearly to 0 over the last 10 ms before the extent.</summary>
    public static float Tail(int i, int extent)
    {
        var left = extent - i;
        return left >= TailFrames ? 1f : left / (float)TailFrames;
    }
}
