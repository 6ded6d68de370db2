using System.Buffers;

namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// Renders a score into interleaved stereo, in parallel and yet bit-for-bit deterministic.
/// The timeline is cut into chunks of <see cref="ChunkSeconds"/>; a note belongs to the chunk it
/// starts in and may ring on past it by up to the score's reach (its longest note with release and
/// echoes). Chunks are rendered in phases: with a reach of up to two chunks, phase 0 renders chunks
/// 0, 3, 6, …, phase 1 chunks 1, 4, 7, …, phase 2 the rest. Chunks of one phase never touch the
/// same frames, so they run at once without locks, and every frame receives its notes in one fixed
/// order (by phase, then by score order), so the float sums are the same on every run and with any
/// number of threads.
/// </summary>
internal static class ScoreRenderer
{
    public const double ChunkSeconds = 2;

    /// <param name="output">interleaved stereo; frames past its end are dropped</param>
    /// <param name="progress">advanced by one unit per chunk</param>
    public static void Render(Score score, Ensemble ensemble, Grid grid, float[] output, ProgressSink progress, CancellationToken cancellation)
    {
        var chunkFrames = ChunkFrames(grid.SampleRate);
        var chunks = Chunks(score, chunkFrames);
        var reach = Reach(score, ensemble);
        var phases = 1 + (reach + chunkFrames - 1) / chunkFrames;
        var options = new ParallelOptions { CancellationToken = cancellation };
        for (var phase = 0; phase < phases; phase++)
        {
            var indices = Enumerable.Range(0, chunks.Count).Where(c => c % phases == phase).ToArray();
            Parallel.ForEach(indices, options, c =>
            {
                var (first, count) = chunks[c];
                RenderChunk(score.Events.AsSpan(first, count), ensemble, grid, output, reach, cancellation);
                progress.Advance(1);
            });
        }
    }

    /// <summary>How many chunks a score of this length is rendered in (the progress units of a render).</summary>
    public static int ChunkCount(int frames, int sampleRate)
    {
        var chunkFrames = ChunkFrames(sampleRate);
        return Math.Max(1, (frames + chunkFrames - 1) / chunkFrames);
    }

    /// <summary>The most frames any note of the score sounds for, release and echoes included.</summary>
    public static int Reach(Score score, Ensemble ensemble)
    {
        var reach = 1;
        foreach (var note in score.Events)
            reach = Math.Max(reach, Sounding(note, ensemble));
        return reach;
    }

    private static int ChunkFrames(int sampleRate) => (int)(ChunkSeconds * sampleRate);

    private static int Sounding(in NoteEvent note, Ensemble ensemble) =>
        ensemble[note.Part].Extent(note) + (Ensemble.Echoes(note.Part) ? ensemble.Echo.TailFrames : 0);

    private static List<(int First, int Count)> Chunks(Score score, int chunkFrames)
    {
        var count = Math.Max(1, (score.Frames + chunkFrames - 1) / chunkFrames);
        var chunks = new List<(int, int)>(count);
        var e = 0;
        for (var c = 0; c < count; c++)
        {
            var first = e;
            var end = c == count - 1 ? long.MaxValue : (long)(c + 1) * chunkFrames;
            while (e < score.Events.Length && score.Events[e].Start < end)
                e++;
            chunks.Add((first, e - first));
        }
        return chunks;
    }

    private static void RenderChunk(ReadOnlySpan<NoteEvent> notes, Ensemble ensemble, Grid grid, float[] output, int reach, CancellationToken cancellation)
    {
        var left = ArrayPool<float>.Shared.Rent(reach);
        var right = ArrayPool<float>.Shared.Rent(reach);
        try
        {
            foreach (var note in notes)
            {
                cancellation.ThrowIfCancellationRequested();
                RenderNote(note, ensemble, grid, output, left, right);
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(left);
            ArrayPool<float>.Shared.Return(right);
        }
    }

    private static void RenderNote(in NoteEvent note, Ensemble ensemble, Grid grid, float[] output, float[] leftBuffer, float[] rightBuffer)
    {
        var extent = ensemble[note.Part].Extent(note);
        var left = leftBuffer.AsSpan(0, extent);
        var right = rightBuffer.AsSpan(0, extent);
        left.Clear();
        right.Clear();
        ensemble[note.Part].Render(note, left, right);
        if (note.Ducked)
        {
            var ducker = new Ducker(grid, note.Start);
            for (var i = 0; i < extent; i++)
            {
                var g = ducker.Next();
                left[i] *= g;
                right[i] *= g;
            }
        }
        var gain = ensemble.Gain(note.Part);
        Add(output, note.Start, left, right, gain);
        if (!Ensemble.Echoes(note.Part))
            return;
        var echo = ensemble.Echo;
        var repeat = gain;
        for (var r = 1; r <= echo.Repeats; r++)
        {
            repeat *= echo.Feedback;
            var start = note.Start + r * echo.DelayFrames;
            if (r % 2 == 1)
                Add(output, start, right, left, repeat);
            else
                Add(output, start, left, right, repeat);
        }
    }

    private static void Add(float[] output, int start, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float gain)
    {
        var frames = Math.Min(left.Length, output.Length / 2 - start);
        if (frames <= 0)
            return;
        var o = output.AsSpan(2 * start, 2 * frames);
        for (var i = 0; i < frames; i++)
        {
            o[2 * i] += gain * left[i];
            o[2 * i + 1] += gain * right[i];
        }
    }
}
