using System.Buffers;

namespace MerrowInteractive.Content.Music.Rendering;

/// <summary>
/// Renders a score into interleaved stereo, in parallel and yet bit-for-bit deterministic.
/// The timeline is cut into chunks of <see cref="ChunkSeconds"/>; a note belongs to the chunk it
/// starts in and may ring on for up to one chunk more. Even chunks are rendered first, all at once,
/// then odd chunks: two chunks of the same parity never touch the same frames, and every frame
/// receives its notes in one fixed order (even chunk's in score order, then odd chunk's), so the
/// float sums come out the same on every run and with any number of threads.
/// </summary>
internal static class ScoreRenderer
{
    public const int ChunkSeconds = 8;

    /// <param name="output">interleaved stereo; frames past its end are dropped</param>
    /// <param name="progress">advanced by one unit per chunk</param>
    public static void Render(Score score, Ensemble ensemble, Grid grid, float[] output, ProgressSink progress, CancellationToken cancellation)
    {
        var chunkFrames = ChunkSeconds * grid.SampleRate;
        var chunks = Chunks(score, chunkFrames);
        var options = new ParallelOptions { CancellationToken = cancellation };
        for (var parity = 0; parity < 2; parity++)
        {
            var indices = Enumerable.Range(0, chunks.Count).Where(c => c % 2 == parity).ToArray();
            Parallel.ForEach(indices, options, c =>
            {
                var (first, count) = chunks[c];
                RenderChunk(score.Events.AsSpan(first, count), ensemble, grid, output, chunkFrames, cancellation);
                progress.Advance(1);
            });
        }
    }

    /// <summary>How many chunks a score of this length is rendered in (the progress units of a render).</summary>
    public static int ChunkCount(int frames, int sampleRate)
    {
        var chunkFrames = ChunkSeconds * sampleRate;
        return Math.Max(1, (frames + chunkFrames - 1) / chunkFrames);
    }

    private static List<(int First, int Count)> Chunks(Score score, int chunkFrames)
    {
        var count = ChunkCount(score.Frames, chunkFrames / ChunkSeconds);
        var chunks = new List<(int, int)>(count);
        var e = 0;
        for (var c = 0; c < count; c++)
        {
            var first = e;
            var end = c == count - 1 ? int.MaxValue : (long)(c + 1) * chunkFrames;
            while (e < score.Events.Length && score.Events[e].Start < end)
                e++;
            chunks.Add((first, e - first));
        }
        return chunks;
    }

    private static void RenderChunk(ReadOnlySpan<NoteEvent> notes, Ensemble ensemble, Grid grid, float[] output, int chunkFrames, CancellationToken cancellation)
    {
        var left = ArrayPool<float>.Shared.Rent(chunkFrames);
        var right = ArrayPool<float>.Shared.Rent(chunkFrames);
        try
        {
            foreach (var note in notes)
            {
                cancellation.ThrowIfCancellationRequested();
                RenderNote(note, ensemble, grid, output, chunkFrames, left, right);
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(left);
            ArrayPool<float>.Shared.Return(right);
        }
    }

    private static void RenderNote(in NoteEvent note, Ensemble ensemble, Grid grid, float[] output, int chunkFrames, float[] leftBuffer, float[] rightBuffer)
    {
        var instrument = ensemble[note.Part];
        var extent = instrument.Extent(note);
        var echo = Ensemble.Echoes(note.Part) ? ensemble.Echo : default;
        if (extent + echo.TailFrames > chunkFrames)
            throw new InvalidOperationException($"A {note.Part} note of {extent + echo.TailFrames} frames rings longer than a render chunk.");
        var left = leftBuffer.AsSpan(0, extent);
        var right = rightBuffer.AsSpan(0, extent);
        left.Clear();
        right.Clear();
        instrument.Render(note, left, right);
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
        var o = output.AsSpan(2 * start);
        for (var i = 0; i < frames; i++)
        {
            o[2 * i] += gain * left[i];
            o[2 * i + 1] += gain * right[i];
        }
    }
}
