namespace Kiln.Audio;

/// <summary>
/// The sound device the mixer plays through, owned by the host. The mixer runs on the main thread
/// and writes interleaved stereo float frames; the device plays them from its own thread.
/// Without a device the engine's clock drives the mixer instead, so headless runs are sample-exact.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Output frames per second (one frame = one left and one right sample).</summary>
    int SampleRate { get; }

    /// <summary>
    /// Frames the device has taken from the queue so far. It advances in steps of the device's own
    /// buffer (for example 512 frames at a time), read from any thread.
    /// </summary>
    long FramesConsumed { get; }

    /// <summary>Frames that can be written now without overwriting unplayed audio.</summary>
    int FramesWritable { get; }

    /// <summary>
    /// Times the device found the queue short and played silence, since it opened (read from any
    /// thread). The mixer keeps more audio ahead after each one.
    /// </summary>
    long Underruns { get; }

    /// <summary>Queues interleaved stereo frames (length is a multiple of 2). Never blocks.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
