namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// The dip of bass and pads under each kick: the gain falls to 1 − depth over the kick's first
/// 20 ms and recovers along a curve over a fifth of the beat, so the kick stands out in the lowest
/// bands and the groove breathes. The fall is not faster on purpose: until the kick's own low
/// content has built up, the bass keeps the lowest band from dipping right on the beat, which is
/// when the spawner looks at it.
/// </summary>
internal struct Ducker
{
    private const float Depth = 0.45f;
    private readonly Grid grid;
    private readonly int attack;
    private readonly int recovery;
    private long beat;
    private int beatStart;
    private int nextBeat;
    private int frame;

    public Ducker(Grid grid, int startFrame)
    {
        this.grid = grid;
        attack = grid.Seconds(0.02);
        recovery = grid.Frames(0.8);
        beat = (long)(startFrame / (4 * grid.FramesPerStep));
        while (grid.BeatFrame(beat) > startFrame)
            beat--;
        while (grid.BeatFrame(beat + 1) <= startFrame)
            beat++;
        beatStart = grid.BeatFrame(beat);
        nextBeat = grid.BeatFrame(beat + 1);
        frame = startFrame;
    }

    public float Next()
    {
        if (frame >= nextBeat)
        {
            beat++;
            beatStart = nextBeat;
            nextBeat = grid.BeatFrame(beat + 1);
        }
        var since = frame++ - beatStart;
        if (since < attack)
            return 1f - Depth * since / attack;
        since -= attack;
        if (since >= recovery)
            return 1f;
        var r = 1f - since / (float)recovery;
        return 1f - Depth * r * r;
    }
}
