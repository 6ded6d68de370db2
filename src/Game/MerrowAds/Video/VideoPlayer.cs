using Kiln;
using Kiln.Rendering;
using Kiln.UI;

namespace MerrowInteractive.MerrowAds.Video;

/// <summary>
/// Plays a video file into a texture shown by <see cref="TargetImage"/>, at <see cref="FrameRate"/>
/// frames a second of real time (a paused game does not stop a trailer). Frames come from
/// <see cref="FfmpegDecoder"/>; where no ffmpeg is installed, or the file cannot be decoded, the
/// player is <see cref="IsUnavailable"/> and says so once in the log.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private FfmpegDecoder? decoder;
    private double playbackTime;
    private int framesThisPass;

    public VideoSource Source { get; set; } = VideoSource.None;

    /// <summary>The full path of the video file.</summary>
    public string Url { get; set; } = "";

    public bool IsLooping { get; set; } = true;

    /// <summary>Size of the frames; the video is scaled to fit and centred on black.</summary>
    public int Width { get; set; } = 480;
    public int Height { get; set; } = 270;
    public int FrameRate { get; set; } = 12;

    /// <summary>Where the frames show; its texture is replaced by the player's own when playing starts.</summary>
    public RawImage? TargetImage { get; set; }

    public Texture2D? Texture { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playback failed: no decoder on this machine, or a file it cannot read.</summary>
    public bool IsUnavailable { get; private set; }

    /// <summary>Frames put on screen since playing started, over every loop.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Raised once when playback turns out to be impossible, so the view can show something else.</summary>
    public event Action? Unavailable;

    public void Play()
    {
        Stop();
        if (Source != VideoSource.Url || Url.Length == 0) return;
        var ffmpeg = FfmpegDecoder.Locate();
        if (ffmpeg is null)
        {
            GiveUp("Video playback is unavailable: ffmpeg was not found on the PATH or at the configured location");
            return;
        }
        if (!File.Exists(Url))
        {
            GiveUp($"Video playback is unavailable: \"{Url}\" does not exist");
            return;
        }
        decoder = FfmpegDecoder.Start(ffmpeg, Url, Width, Height, FrameRate);
        if (decoder is null)
        {
            GiveUp("Video playback is unavailable: ffmpeg could not be started");
            return;
        }
        Texture ??= new Texture2D(Width, Height) { Name = "Video" };
        if (TargetImage is not null) TargetImage.Texture = Texture;
        playbackTime = 0;
        framesThisPass = 0;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        decoder?.Dispose();
        decoder = null;
    }

    protected override void Update()
    {
        if (!IsPlaying || decoder is null) return;
        playbackTime += Time.UnscaledDeltaTime;
        var due = (int)(playbackTime * FrameRate) + 1;
        while (framesThisPass < due && decoder.TryTakeFrame(out var frame))
        {
            Buffer.BlockCopy(frame, 0, Texture!.Pixels, 0, frame.Length);
            decoder.Recycle(frame);
            Texture.Apply();
            framesThisPass++;
            FramesShown++;
        }
        if (!decoder.IsFinished) return;

        if (framesThisPass == 0)
        {
            var reason = decoder.Error ?? "no frames";
            Stop();
            GiveUp($"Video playback is unavailable: \"{Url}\" cannot be decoded ({reason})");
            return;
        }
        if (IsLooping) Play();
        else Stop();
    }

    protected override void OnDestroy() => Stop();

    /// <summary>Lets the next run of tests see the "unavailable" line again.</summary>
    /// <summary>Set once a player has said that video cannot play, so the run says it only once.</summary>
    private sealed class UnavailableSaid;

    private void GiveUp(string message)
    {
        IsUnavailable = true;
        var services = Engine.Current.Services;
        if (services.Find<UnavailableSaid>() is null) Log.Warning(message);
        services.Set(new UnavailableSaid());
        Unavailable?.Invoke();
    }
}
