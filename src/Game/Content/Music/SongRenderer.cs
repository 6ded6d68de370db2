using MerrowInteractive.Content.Music.Arrangement;
using MerrowInteractive.Content.Music.Rendering;

namespace MerrowInteractive.Content.Music;

/// <summary>
/// Renders songs to stereo PCM at 48 kHz. Rendering is a pure function of the definition: the same
/// definition gives the same samples on every call and from any thread, so the loading screen may
/// render on a background thread while other songs render elsewhere.
/// </summary>
public static class SongRenderer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>Peak level of every rendered song: headroom below full scale.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>Renders a whole song: its plan, then <see cref="SongDefinition.TailSeconds"/> of ring-out.</summary>
    /// <param name="progress">receives the fraction done, rising from above 0 to exactly 1, from worker threads</param>
    /// <exception cref="ArgumentException">the definition is not playable (tempo, plan or patterns)</exception>
    /// <exception cref="OperationCanceledException">the token was cancelled</exception>
    public static PcmAudio Render(SongDefinition song, IProgress<float>? progress = null, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(song);
        var grid = new Grid(song.Tempo, SampleRate, song.Style.Swing);
        var score = Arranger.Arrange(song, grid, loop: false);
        var samples = new float[score.Frames * Channels];
        var sink = new ProgressSink(progress, ScoreRenderer.ChunkCount(score.Frames, SampleRate) + 1);
        ScoreRenderer.Render(score, new Ensemble(song.Style, grid), grid, samples, sink, cancellationToken);
        Master.Finish(samples, Ceiling);
        sink.Advance(1);
        return new PcmAudio(song.Title, samples, SampleRate, Channels);
    }

    /// <summary>
    /// Renders a plan as a seamless loop: what rings past the loop's end (pad releases, echoes,
    /// cymbals) is folded back onto its start, exactly as it sounds when the loop repeats.
    /// </summary>
    internal static PcmAudio RenderLoop(SongDefinition loop, float ceiling)
    {
        var grid = new Grid(loop.Tempo, SampleRate, loop.Style.Swing);
        var score = Arranger.Arrange(loop, grid, loop: true);
        var ensemble = new Ensemble(loop.Style, grid);
        var buffer = new float[(score.Frames + ScoreRenderer.Reach(score, ensemble)) * Channels];
        ScoreRenderer.Render(score, ensemble, grid, buffer, new ProgressSink(null, 1), CancellationToken.None);
        var length = score.Frames * Channels;
        var samples = buffer[..length];
        for (var i = length; i < buffer.Length; i++)
            samples[(i - length) % length] += buffer[i];
        Master.Finish(samples, ceiling);
        return new PcmAudio(loop.Title, samples, SampleRate, Channels);
    }
}
