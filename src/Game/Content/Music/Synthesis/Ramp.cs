namespace MerrowInteractive.Content.Music.Synthesis;

internal static class Ramp
{
    /// <summary>Smoothstep: 0 at 0, 1 at 1, flat at both ends.</summary>
    public static float Smooth(float t) => t * t * (3f - 2f * t);
}
