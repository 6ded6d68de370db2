using Kiln.Audio.Mixing;
using Kiln.Audio.Fourier;

namespace Kiln.Audio;

/// <summary>
/// Plays a clip into the mixer: play, pause, resume, stop, volume, loop, a settable position, and
/// the spectrum of what it plays. A source sounds only while its object is active and it is
/// enabled; disabling or destroying it stops it.
/// </summary>
/// <remarks>
/// Position rules, the ones song timing relies on:
/// <list type="bullet">
/// <item><see cref="Play"/> starts from the current position: 0 after <see cref="Stop"/>, the
/// paused position after <see cref="Pause"/>, or a position set while stopped. On a source that is
/// already playing it starts the clip again from 0.</item>
/// <item>While playing, <see cref="Time"/> follows what is heard: exactly the mixed frames without
/// a sound device, and with one a smooth estimate between the device's buffers that never runs
/// backwards except on a seek.</item>
/// <item>A clip that does not loop stops once it has been heard to its end: from then on
/// <see cref="IsPlaying"/> is false and <see cref="Time"/> reads 0.</item>
/// </list>
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private const int SpectrumFrames = 1024;

    private readonly Voice main = new();
    private readonly List<(Voice Voice, float Scale)> oneShots = [];
    private AudioSystem? system;
    private SourceHistory? history;
    private AudioClip? clip;
    private float volume = 1f;
    private float appliedVolume;
    private bool loop;
    private SourceState state;
    private double position;
    private long segmentStart;
    private long mainEnd;
    private long historyEnd = -1;
    private bool registered;

    private enum SourceState { Stopped, Playing, Paused }

    /// <summary>The clip to play. Assigning another clip stops the source and rewinds it to 0.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Linear volume, held to 0 … 1 (NaN counts as 0).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            main.Loop = value;
        }
    }

    /// <summary>Play as soon as the source is enabled (default false).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group this source plays into; null plays straight into Master.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Pause"/>, <see cref="Stop"/> or the heard end of a clip that does not loop.</summary>
    public bool IsPlaying => state == SourceState.Playing;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => state == SourceState.Paused;

    /// <summary>
    /// The playback position in seconds. Setting it while stopped or paused sets where the next play
    /// starts; while playing it seeks. It is held to 0 … clip length (a looping clip wraps);
    /// without a clip it reads 0 and setting it does nothing.
    /// </summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(CurrentFrames() / clip.Frequency);
        set
        {
            if (clip is not null) SetPosition(value * (double)clip.Frequency);
        }
    }

    /// <summary>The playback position in seconds, at full precision (see <see cref="Time"/>).</summary>
    public double TimeAsDouble => clip is null ? 0 : CurrentFrames() / clip.Frequency;

    /// <summary>
    /// Where the playback position is (or was) at <paramref name="realtime"/>, a moment on the
    /// engine's real clock (<see cref="Kiln.Timing.TimeState.RealtimeSinceStartup"/>), such as the
    /// time of an input event. While playing, the position runs on with real time from the moment
    /// the mixer's clock is at; otherwise it is <see cref="TimeAsDouble"/>. Example: a key pressed
    /// 7 ms before the frame whose position reads 12.000 s was pressed at 11.993 s of the clip.
    /// </summary>
    public double TimeAtRealtime(double realtime)
    {
        if (clip is null) return 0;
        var now = CurrentFrames() / clip.Frequency;
        if (state != SourceState.Playing) return now;
        return Math.Max(0, now + (realtime - Audio.HeardAtRealtime));
    }

    /// <summary>The playback position in frames of the clip (see <see cref="Time"/>).</summary>
    public int TimeSamples
    {
        get => clip is null ? 0 : (int)Math.Min(clip.Samples, Math.Floor(CurrentFrames()));
        set
        {
            if (clip is not null) SetPosition(value);
        }
    }

    private AudioSystem Audio => system ??= Engine.Current.Audio;

    /// <summary>Whether the mixer takes frames from this source in the next block.</summary>
    internal bool Sounding => state == SourceState.Playing || (state == SourceState.Stopped && oneShots.Count > 0);

    /// <summary>Plays the clip from the current position (from 0 when it is already playing).</summary>
    public void Play()
    {
        if (clip is null || !CanSound("Play")) return;
        var from = state == SourceState.Playing ? 0 : position;
        main.Start(clip, from, loop, Audio.SampleRate, Audio.KernelFor(clip.Frequency));
        Resume();
    }

    /// <summary>Pauses, keeping the position; one-shots pause with it.</summary>
    public void Pause()
    {
        if (state != SourceState.Playing) return;
        position = main.Position;
        state = SourceState.Paused;
    }

    /// <summary>Carries on from where <see cref="Pause"/> left off.</summary>
    public void UnPause()
    {
        if (state != SourceState.Paused || clip is null) return;
        main.Seek(position);
        Resume();
    }

    /// <summary>Stops the clip and any one-shots and rewinds to 0.</summary>
    public void Stop()
    {
        state = SourceState.Stopped;
        position = 0;
        main.Clear();
        foreach (var (voice, _) in oneShots) Audio.ReturnVoice(voice);
        oneShots.Clear();
        history?.Clear();
        historyEnd = -1;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever this source plays, at this source's
    /// volume × <paramref name="volumeScale"/>. It leaves <see cref="Clip"/>, <see cref="Time"/> and
    /// <see cref="IsPlaying"/> alone; <see cref="Pause"/> holds it and <see cref="Stop"/> ends it.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound("PlayOneShot")) return;
        var voice = Audio.RentVoice();
        voice.Start(clip, 0, loop: false, Audio.SampleRate, Audio.KernelFor(clip.Frequency));
        oneShots.Add((voice, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale)));
        Register();
    }

    /// <summary>
    /// Fills the first 512 entries of <paramref name="samples"/> with the magnitude spectrum of
    /// the last 1 024 frames of one channel this source has played (after its volume), bin k
    /// covering k × rate / 1 024 Hz, so 0 Hz up to half the output rate in 46.875 Hz steps at 48 kHz.
    /// Scaling: bin k reads 2·|X(k)| / Σw, so a full-scale sine centred on a bin reads 1.0 there
    /// (at least 0.84 between bins with the Blackman window) and a constant 1.0 reads 2.0 in bin 0.
    /// A source that has not played since it last stopped reads all zeros. No allocation.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than 512 entries, or a channel other than 0 (left) or 1 (right).</exception>
    public void GetSpectrumData(float[] samples, int channel, FftWindow window)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length < FrequencyAnalyzer.Bins)
            throw new ArgumentException($"the spectrum needs {FrequencyAnalyzer.Bins} entries", nameof(samples));
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channel, 1);
        var bins = samples.AsSpan(0, FrequencyAnalyzer.Bins);
        if (history is null)
        {
            bins.Clear();
            return;
        }
        // With a device, the last frames written are not heard yet: look back by what is still queued.
        var queued = Math.Clamp(historyEnd - Audio.HeardFrames, 0, SourceHistory.Capacity - SpectrumFrames);
        var end = history.Written - (long)queued;
        var start = (int)((end - SpectrumFrames) & SourceHistory.FrameMask);
        RealFft.Magnitudes(history.Ring, start, SourceHistory.FrameMask, stride: 2, offset: channel,
            WindowTables.Get(window), bins);
    }

    protected internal override void OnEnable()
    {
        Register();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (registered) Audio.Unregister(this);
        registered = false;
    }

    /// <summary>Mixes this source's frames of one block into <paramref name="block"/> and keeps them for the spectrum.</summary>
    internal void RenderBlock(Span<float> block, int frames, long firstFrame)
    {
        // Ramp the volume only across blocks that followed each other; after a silence start at the new volume.
        var from = historyEnd == firstFrame ? appliedVolume : volume;
        var step = (volume - from) / frames;
        appliedVolume = volume;
        if (state == SourceState.Playing && main.Active)
        {
            // A gap (a global pause) starts a new stretch: the position is not read back across it.
            if (mainEnd != firstFrame) segmentStart = firstFrame;
            mainEnd = firstFrame + main.Render(block, frames, from, step);
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, scale) = oneShots[i];
            voice.Render(block, frames, from * scale, step * scale);
            if (voice.Active) continue;
            Audio.ReturnVoice(voice);
            oneShots.RemoveAt(i);
        }
        history ??= new SourceHistory();
        history.Write(block[..(frames * 2)]);
        historyEnd = firstFrame + frames;
    }

    /// <summary>Stops a clip that has played to its end once that end has been heard.</summary>
    internal void FinishIfEnded(double heard)
    {
        if (state == SourceState.Playing && main.Ended && heard >= mainEnd) Stop();
    }

    private bool CanSound(string call)
    {
        if (!IsDestroyed && Enabled && GameObject.ActiveInHierarchy) return true;
        Log.Warning($"{call} on the disabled audio source \"{Name}\" is ignored");
        return false;
    }

    private void Resume()
    {
        state = SourceState.Playing;
        segmentStart = mainEnd = Audio.MixedFrames;
        Register();
    }

    private void Register()
    {
        if (registered) return;
        registered = true;
        Audio.Register(this);
    }

    private void SetPosition(double frames)
    {
        var length = clip!.Samples;
        if (double.IsNaN(frames) || frames < 0) frames = 0;
        if (loop && length > 0 && frames >= length) frames %= length;
        frames = Math.Min(frames, length);
        position = frames;
        if (state != SourceState.Playing) return;
        main.Seek(frames);
        segmentStart = mainEnd = Audio.MixedFrames;
    }

    /// <summary>
    /// The heard position in clip frames. The mixer runs ahead of the ear by the frames still
    /// queued in the device, so the read position steps back by those, but never to before the
    /// point where this stretch of playing began.
    /// </summary>
    private double CurrentFrames()
    {
        if (state != SourceState.Playing) return position;
        var behind = Math.Clamp(mainEnd - Audio.HeardFrames, 0, mainEnd - segmentStart);
        var frames = main.Position - behind * main.Ratio;
        var length = clip!.Samples;
        if (loop && length > 0) frames = ((frames % length) + length) % length;
        return Math.Clamp(frames, 0, length);
    }
}
