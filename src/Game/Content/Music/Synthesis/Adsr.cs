namespace MerrowInteractive.Content.Music.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. The attack is an S-curve, the decay falls exponentially towards
/// the sustain level, and the release is a linear ramp that reaches exactly zero at the note's extent.
/// A voice thus never starts or ends on a corner: a tone that switches on abruptly inside the
/// analyser's window puts energy into the lowest spectrum band, whatever its pitch.
/// </summary>
internal struct Adsr
{
    private readonly int attack;
    private readonly int gate;
    private readonly int release;
    private readonly float sustain;
    private readonly float decayCoefficient;
    private int position;
    private float level;
    private float releaseStart;

    /// <param name="gateFrames">frames until the key is let go; the release follows</param>
    public Adsr(int sampleRate, float attackSeconds, float decaySeconds, float sustainLevel, float releaseSeconds, int gateFrames)
    {
        attack = Math.Max(1, (int)(attackSeconds * sampleRate));
        release = Math.Max(1, (int)(releaseSeconds * sampleRate));
        gate = Math.Max(1, gateFrames);
        sustain = sustainLevel;
        decayCoefficient = MathF.Exp(-1f / Math.Max(1f, decaySeconds * sampleRate));
    }

    /// <summary>Frames from the start until the release has ended.</summary>
    public readonly int Extent => gate + release;

    public float Next()
    {
        var i = position++;
        if (i < gate)
        {
            if (i < attack)
                level = Ramp.Smooth((i + 1) / (float)attack);
            else
                level = sustain + (level - sustain) * decayCoefficient;
            releaseStart = level;
            return level;
        }
        var r = i - gate;
        return r >= release ? 0f : releaseStart * (1f - (r + 1) / (float)release);
    }
}
