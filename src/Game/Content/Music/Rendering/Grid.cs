namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// Musical time to frames. A step is a sixteenth note; every odd step is delayed by the swing.
/// Example: at 120 BPM and 48 kHz a step is 6 000 frames, so beat 3 (step 12) starts at frame 72 000;
/// with swing 0.2 step 13 starts at 78 000 + 1 200. Positions are rounded from the exact product,
/// so they never drift over a long song.
/// </summary>
internal readonly struct Grid(double tempo, int sampleRate, float swing)
{
    public int SampleRate { get; } = sampleRate;

    public double FramesPerStep { get; } = sampleRate * 60.0 / (tempo * 4);

    public int Frame(long step)
    {
        var shift = (step & 1) == 1 ? swing * FramesPerStep : 0;
        return (int)Math.Round(step * FramesPerStep + shift);
    }

    public int BeatFrame(long beat) => Frame(beat * 4);

    public int Frames(double steps) => (int)Math.Round(steps * FramesPerStep);

    public int Seconds(double seconds) => (int)Math.Round(seconds * SampleRate);
}
