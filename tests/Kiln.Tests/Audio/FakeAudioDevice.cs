using Kiln.Audio;
using Kiln.Timing;

namespace Kiln.Tests.Audio;

/// <summary>
/// A sound device on the test's manual clock. It plays continuously at its rate from what it was
/// given (stalling when it runs dry, or while <see cref="Stalled"/>), but reports consumption only
/// in whole buffers: a buffer counts as taken as soon as its first frame starts playing.
/// <see cref="PlayingFrame"/> is the truth the engine's smoothed clock is measured against; a read
/// of it that finds the device run dry, once it has been given anything, counts as an underrun.
/// </summary>
internal sealed class FakeAudioDevice(ManualClock clock, int sampleRate, int bufferFrames, int capacityFrames = 1 << 16) : IAudioDevice
{
    private readonly List<float> received = [];
    private double playing;
    private double last = clock.Seconds;

    public int SampleRate => sampleRate;

    public long FramesWritten => received.Count / 2;

    public bool Stalled { get; set; }

    /// <summary>Reads of the position that found the device run dry: it wanted to play past what it was given.</summary>
    public long Underruns { get; private set; }

    public long FramesConsumed
    {
        get
        {
            var playingNow = PlayingFrame;
            return Math.Min(FramesWritten, bufferFrames * ((long)(playingNow / bufferFrames) + 1));
        }
    }

    public int FramesWritable => (int)(capacityFrames - (FramesWritten - FramesConsumed));

    /// <summary>The output frame being heard now, fractional.</summary>
    public double PlayingFrame
    {
        get
        {
            var now = clock.Seconds;
            if (!Stalled)
            {
                var wanted = playing + (now - last) * sampleRate;
                if (wanted > FramesWritten && FramesWritten > 0) Underruns++;
                playing = Math.Min(FramesWritten, wanted);
            }
            last = now;
            return playing;
        }
    }

    /// <summary>The left sample of output frame <paramref name="frame"/>.</summary>
    public float Left(long frame) => received[(int)frame * 2];

    public void Write(ReadOnlySpan<float> interleaved)
    {
        _ = PlayingFrame;
        if (interleaved.Length / 2 > FramesWritable) throw new InvalidOperationException("wrote over unplayed audio");
        foreach (var v in interleaved) received.Add(v);
    }

    public void Dispose() { }
}
