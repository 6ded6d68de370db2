using Kiln.Audio.Mixing;
using Kiln.Timing;

namespace Kiln.Audio;

/// <summary>
/// The mixer and its output: the host's sound device, or the engine's clock without one. It runs
/// in the audio step at the start of every frame, right after the time step, on the main thread,
/// and never waits.
/// </summary>
/// <remarks>
/// Without a device each frame renders exactly the frames of its unscaled delta at
/// <see cref="HeadlessSampleRate"/> (48 000 frames a second, fractions carried over: frames of
/// 1/60 s render 800 frames each), so a headless run is sample-exact and a source's position is
/// exactly the frames mixed. With a device each frame tops the device's queue up to
/// <see cref="Latency"/>, and positions follow a clock smoothed between the device's buffers.
/// </remarks>
public sealed class AudioSystem
{
    public const int HeadlessSampleRate = 48_000;

    private readonly List<AudioSource> sources = [];
    private readonly Dictionary<int, ResamplingKernel> kernels = [];
    private readonly Stack<Voice> spareVoices = new();
    private readonly Mixdown mixdown;
    private readonly PlaybackClock? clock;
    private double clockTime = double.NaN;
    private double targetLatency = DefaultLatency;
    private double latency = DefaultLatency;
    private long underrunsSeen;

    internal AudioSystem(TimeState time, IAudioDevice? device)
    {
        Time = time;
        Device = device;
        SampleRate = device?.SampleRate ?? HeadlessSampleRate;
        if (SampleRate is <= 0 or > AudioClip.MaximumSampleRate)
            throw new ArgumentOutOfRangeException(nameof(device), SampleRate, "the sound device reports an impossible sample rate");
        Mixer = new AudioMixer();
        mixdown = new Mixdown(Mixer);
        if (device is not null) clock = new PlaybackClock(SampleRate);
    }

    internal TimeState Time { get; }

    public IAudioDevice? Device { get; }

    public AudioMixer Mixer { get; }

    /// <summary>Output frames per second: the device's rate, or <see cref="HeadlessSampleRate"/>.</summary>
    public int SampleRate { get; }

    /// <summary>Output frames rendered since the engine started.</summary>
    public long MixedFrames { get; private set; }

    /// <summary>Pauses all audio at once (see <see cref="AudioListener.Pause"/>); the output carries on with silence.</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// How far ahead of the device the mixer keeps its queue at least, in seconds (default
    /// <see cref="DefaultLatency"/>, held to 0.005 … 0.5). It must cover one device buffer plus the
    /// longest wait between two frames, or the device runs dry: 60 ms covers PulseAudio's 25 ms
    /// buffers (through raylib) and a frame that comes up to 35 ms late. Setting it sets
    /// <see cref="Latency"/>.
    /// </summary>
    public double TargetLatency
    {
        get => targetLatency;
        set => latency = targetLatency = double.IsNaN(value) ? DefaultLatency : Math.Clamp(value, 0.005, 0.5);
    }

    /// <summary>The queue a device gets unless told otherwise: 60 ms.</summary>
    public const double DefaultLatency = 0.060;

    /// <summary>
    /// How far ahead of the device the mixer keeps its queue now: <see cref="TargetLatency"/>, plus
    /// one frame at the target frame rate for every frame after which the device reported an
    /// underrun, up to <see cref="MaximumLatency"/>. Example: a device that takes 25 ms buffers
    /// (PulseAudio's, through raylib) runs a 60 ms queue dry whenever a frame at 60 fps comes 35 ms
    /// late; after one such frame the queue holds 76.7 ms, and after a second 93.3 ms. The song's
    /// position follows what the device has taken, not the queue, so a longer queue delays only
    /// sounds started from now on. Heard latency averages about this less half a frame.
    /// </summary>
    public double Latency => latency;

    /// <summary>The most <see cref="Latency"/> grows to by itself.</summary>
    public const double MaximumLatency = 0.150;

    /// <summary>Every block of the final mix as it is rendered (a recorder, a meter, a test).</summary>
    public event MixedAudioHandler? Mixed;

    /// <summary>The output frame being heard now: the frames mixed without a device, the smoothed device clock with one.</summary>
    internal double HeardFrames
    {
        get
        {
            if (clock is null) return MixedFrames;
            UpdateClock();
            return clock.Frames;
        }
    }

    /// <summary>
    /// The moment on the engine's real clock at which <see cref="HeardFrames"/> is heard. With a
    /// device the clock is brought to this frame's real time; without one the mixed frames reach
    /// this frame's unscaled time, which trails the real time only after a capped (hitched) frame.
    /// </summary>
    internal double HeardAtRealtime
    {
        get
        {
            if (clock is null) return Time.RealtimeSinceStartup - (Time.UnscaledTimeAsDouble - MixedFrames / (double)SampleRate);
            UpdateClock();
            return clockTime;
        }
    }

    /// <summary>The audio step of the frame.</summary>
    internal void Step()
    {
        long frames;
        if (Device is null)
        {
            // Rounding the running total, not each frame, keeps the sum exact over any number of frames.
            var due = (long)Math.Round(Time.UnscaledTimeAsDouble * SampleRate);
            frames = due - MixedFrames;
        }
        else
        {
            UpdateClock();
            FollowUnderruns();
            var queued = Math.Max(0, MixedFrames - Device.FramesConsumed);
            // The first write also covers the first frames' slow drawing and compiling; the queue
            // then drains to the latency and stays there.
            var lead = MixedFrames == 0 ? MaximumLatency : latency;
            var wanted = (long)Math.Round(lead * SampleRate) - queued;
            frames = Math.Min(wanted, Device.FramesWritable);
        }
        Render(frames);

        var heard = HeardFrames;
        for (var i = 0; i < sources.Count; i++) sources[i].FinishIfEnded(heard);
    }

    private void FollowUnderruns()
    {
        var underruns = Device!.Underruns;
        if (underruns == underrunsSeen) return;
        underrunsSeen = underruns;
        if (latency >= MaximumLatency) return;
        latency = Math.Min(MaximumLatency, latency + Time.TargetFrameSeconds);
        Log.Info($"The sound device ran short ({underruns} times so far); the mixer now keeps {latency * 1000:0.#} ms ahead.");
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    /// <summary>The resampler for clips at <paramref name="inputRate"/>, or null when no resampling is needed.</summary>
    internal ResamplingKernel? KernelFor(int inputRate)
    {
        if (inputRate == SampleRate) return null;
        if (!kernels.TryGetValue(inputRate, out var kernel))
            kernels[inputRate] = kernel = ResamplingKernel.Create(inputRate, SampleRate);
        return kernel;
    }

    internal Voice RentVoice() => spareVoices.TryPop(out var voice) ? voice : new Voice();

    internal void ReturnVoice(Voice voice)
    {
        voice.Clear();
        spareVoices.Push(voice);
    }

    private void Render(long frames)
    {
        while (frames > 0)
        {
            var block = (int)Math.Min(frames, Mixdown.BlockFrames);
            var mixed = mixdown.Render(block, MixedFrames, sources, Paused);
            Device?.Write(mixed);
            Publish(mixed);
            MixedFrames += block;
            frames -= block;
        }
    }

    private void Publish(ReadOnlySpan<float> mixed)
    {
        if (Mixed is not { } handlers) return;
        try
        {
            handlers(mixed, MixedFrames);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Mixed audio handler");
        }
    }

    /// <summary>Brings the device clock to this frame's real time; within one frame every read sees the same position.</summary>
    private void UpdateClock()
    {
        var now = Time.RealtimeSinceStartup;
        if (now == clockTime) return;
        clockTime = now;
        clock!.Update(now, Device!.FramesConsumed, MixedFrames);
    }
}
