using MerrowInteractive.Content.Music.Rendering;
using MerrowInteractive.Content.Music.Synthesis;

namespace MerrowInteractive.Content.Music.Arrangement;

/// <summary>Collects note events; each gets its own noise seed, derived from the song's seed and its place in the score.</summary>
internal sealed class ScoreBuilder(uint seed)
{
    private readonly List<NoteEvent> events = [];

    public void Add(Part part, int start, int length, float pitch, float velocity, float pan = 0f, bool ducked = false)
    {
        var noteSeed = Rng.Mix(seed, (uint)events.Count);
        events.Add(new NoteEvent(part, start, Math.Max(1, length), pitch, velocity, pan, noteSeed, ducked));
    }

    public void AddChord(Part part, int start, int length, ReadOnlySpan<int> pitches, float velocity, bool ducked = false)
    {
        var noteSeed = Rng.Mix(seed, (uint)events.Count);
        events.Add(new NoteEvent(part, start, Math.Max(1, length), pitches[0], velocity, 0f, noteSeed, ducked, new ChordTones(pitches)));
    }

    /// <summary>The events ordered by start (stable, so equal starts keep the order they were written in).</summary>
    public Score Build(int frames) => new(events.OrderBy(e => e.Start).ToArray(), frames);
}
