using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kiln.Audio;
using Kiln.Raylib.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Audio;

/// <summary>
/// The machine's sound device, played through one raylib audio stream (48 000 Hz, 32-bit float,
/// stereo). The mixer writes into a lock-free queue; raylib's audio thread pulls from it in buffers
/// of <see cref="DeviceBufferFrames"/> frames. Example: at 48 kHz a 512-frame buffer lasts 10.7 ms,
/// and the queue of <see cref="QueueFrames"/> frames holds at most 170 ms, room for the mixer's
/// longest lead (<see cref="AudioSystem.MaximumLatency"/>).
/// Raylib has one audio device per process and its stream callback carries no context, so the
/// queue the callback reads is static and at most one device is open at a time.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int Rate = 48_000;
    public const int Channels = 2;
    public const int DeviceBufferFrames = 512;
    public const int QueueFrames = 8192;

    private static RaylibAudioDevice? open;
    private static AudioRing? queue;
    private static long framesConsumed;
    private static bool reportedMissing;

    private readonly AudioStream stream;
    private readonly AudioRing ring;
    private long droppedFrames;

    private RaylibAudioDevice(AudioStream stream, AudioRing ring, string name)
    {
        this.stream = stream;
        this.ring = ring;
        Name = name;
    }

    /// <summary>The sound system raylib plays through, as it names it ("PulseAudio", "ALSA", …).</summary>
    public string Name { get; }

    /// <summary>
    /// Opens the sound device, or returns null when the machine has none (the mixer then runs from the
    /// engine's clock). Missing sound is reported once per process.
    /// </summary>
    public static RaylibAudioDevice? Open()
    {
        if (open is not null) throw new InvalidOperationException("the sound device is already open");

        var said = RaylibLog.Capture(InitAudioDevice);
        if (!IsAudioDeviceReady())
        {
            if (!reportedMissing) Log.Info("No sound device was found; the game runs silently.");
            reportedMissing = true;
            return null;
        }

        SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        var stream = LoadAudioStream(Rate, 32, Channels);
        if (!IsAudioStreamValid(stream))
        {
            Log.Warning("The sound device cannot play a 48 kHz float stereo stream; the game runs silently.");
            CloseAudioDevice();
            return null;
        }

        var device = new RaylibAudioDevice(stream, new AudioRing(QueueFrames * Channels), BackendName(said));
        Interlocked.Exchange(ref framesConsumed, 0);
        Volatile.Write(ref queue, device.ring);
        open = device;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        return device;
    }

    public int SampleRate => Rate;

    /// <summary>The backend from raylib's report of the opened device ("    > Backend:       miniaudio | PulseAudio").</summary>
    internal static string BackendName(IEnumerable<string> report)
    {
        var line = report.FirstOrDefault(l => l.Contains("Backend:", StringComparison.Ordinal));
        if (line is null) return "unknown";
        var name = line[(line.IndexOf("Backend:", StringComparison.Ordinal) + "Backend:".Length)..];
        var bar = name.LastIndexOf('|');
        return (bar >= 0 ? name[(bar + 1)..] : name).Trim() is { Length: > 0 } trimmed ? trimmed : "unknown";
    }

    /// <summary>Frames of written audio the device has played. Silence played on an underrun does not count.</summary>
    public long FramesConsumed => Interlocked.Read(ref framesConsumed);

    public int FramesWritable => ring.Writable / Channels;

    /// <summary>Device buffers that found the queue short and played silence.</summary>
    public long Underruns => ring.Underruns;

    /// <summary>Frames written beyond <see cref="FramesWritable"/>, which were dropped.</summary>
    public long DroppedFrames => droppedFrames;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (interleaved.Length % Channels != 0)
            throw new ArgumentException("interleaved stereo needs an even number of samples", nameof(interleaved));
        var taken = ring.Write(interleaved);
        droppedFrames += (interleaved.Length - taken) / Channels;
    }

    public void Dispose()
    {
        if (open != this) return;
        // Unloading takes raylib's audio lock, so once it returns the callback is not running.
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        Volatile.Write(ref queue, null);
        open = null;
    }

    // Runs on miniaudio's thread while raylib holds its audio lock: it may only copy. Calling raylib
    // here deadlocks, and an exception escaping it ends the process.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var target = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            var source = Volatile.Read(ref queue);
            if (source is null)
            {
                target.Clear();
                return;
            }
            Interlocked.Add(ref framesConsumed, source.Read(target) / Channels);
        }
        catch
        {
            target.Clear();
        }
    }
}
