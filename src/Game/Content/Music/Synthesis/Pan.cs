namespace MerrowInteractive.Content.Music.Synthesis;

/// <summary>Constant-power panning: -1 is hard left, 0 centre (both at 0.707), +1 hard right.</summary>
internal static class Pan
{
    public static (float Left, float Right) Gains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
