using Kiln;
using Kiln.Audio;
using Kiln.Input;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;

namespace MerrowInteractive.Tessel.Calibration;

/// <summary>
/// The calibration screen: a metronome plays a click track, the player taps along (a gameplay key,
/// a click or a touch), and each tap's distance from the nearest counted click is collected on the
/// metronome's own playback clock, the clock of what is heard. When the track has played out, the
/// trimmed mean of those distances is offered as the audio offset, with its spread and the number
/// of taps counted. Retry runs the track again, Save stores the offset, Cancel leaves it as it was;
/// both go back to <see cref="ReturnScene"/>.
/// </summary>
public class TSL_AudioCalibration : Behaviour
{
    public const string SceneName = "Calibration";

    public ClickTrack Track = new();
    /// <summary>Plays the click track of <see cref="Track"/>; its clip must click exactly at the track's click times.</summary>
    public AudioSource? Metronome;
    public Text? Status;
    public Text? Result;
    public Text? Details;
    /// <summary>Shown once a run is over: Retry and Save.</summary>
    public GameObject? Finished;
    public Button? SaveButton;
    public Scenes ReturnScene = Scenes.MainMenu;
    public bool StartLoadNextScene;

    private readonly List<double> taps = [];
    private int ignored;
    private bool running;
    private double heard;

    /// <summary>Whether the metronome is playing and taps are being collected.</summary>
    public bool IsRunning => running;

    /// <summary>What the last finished run measured, or null while one runs.</summary>
    public OffsetMeasurement? Measurement { get; private set; }

    /// <summary>The latest click heard (−1 before the first, or when no run is going).</summary>
    public int LastClick { get; private set; } = -1;

    /// <summary>Seconds of the heard clock since <see cref="LastClick"/>.</summary>
    public double SinceClick { get; private set; }

    protected override void Start() => Retry();

    protected override void Update()
    {
        if (!running || Metronome is null) return;
        if (!Metronome.IsPlaying)
        {
            Finish();
            return;
        }
        heard = Metronome.Time;
        if (FirstTapThisFrame() is { } tappedAt) Collect(Metronome.TimeAtRealtime(tappedAt));
        LastClick = Track.ClickAtOrBefore(heard);
        SinceClick = LastClick < 0 ? 0 : heard - Track.ClickTime(LastClick);
        ShowProgress();
    }

    /// <summary>Starts the click track from the beginning, forgetting the taps so far.</summary>
    public void Retry()
    {
        taps.Clear();
        ignored = 0;
        Measurement = null;
        running = true;
        LastClick = -1;
        Finished?.SetActive(false);
        if (Result is not null) Result.Value = "";
        if (Details is not null) Details.Value = "";
        if (Metronome is null) return;
        Metronome.Stop();
        Metronome.Play();
        ShowProgress();
    }

    /// <summary>Stores the measured offset and goes back.</summary>
    public void SaveOffset()
    {
        if (Measurement is not { HasOffset: true } measured) return;
        AudioOffset.SetMs(AudioOffset.FromMeasured(measured.OffsetMs));
        Leave();
    }

    /// <summary>Goes back, keeping the offset as it was.</summary>
    public void Cancel() => Leave();

    /// <summary>
    /// The moment, on the engine's real clock, of the first tap among this frame's input events; the
    /// metronome's clock then says where in the click track it fell. Several taps in one frame (a
    /// key and a click, or a click and the finger it makes) count once: they were one moment.
    /// </summary>
    private static double? FirstTapThisFrame()
    {
        foreach (var e in Input.Events)
        {
            var tap = e.Kind switch
            {
                InputEventKind.KeyDown => IsTapKey(e.Key),
                InputEventKind.ButtonDown => e.Button == 0,
                InputEventKind.TouchDown => true,
                _ => false,
            };
            if (tap) return e.Time;
        }
        return null;
    }

    /// <summary>Space and the keys bound to the eight swipes and to calibrating count as taps.</summary>
    public static bool IsTapKey(Key key)
    {
        if (key == Key.Space) return true;
        foreach (var action in KeyBindings.Actions)
            if (action != BoundAction.Pause && KeyBindings.Get(action) == key) return true;
        return false;
    }

    private void Collect(double time)
    {
        // Taps before the counted beats are the player finding the beat during the count-in.
        if (time < Track.ClickTime(Track.CountIn) - Track.AcceptSeconds) return;
        if (Track.FromNearestCountedClick(time) is { } from) taps.Add(from * 1000.0);
        else ignored++;
    }

    private void Finish()
    {
        running = false;
        LastClick = -1;
        var measured = Measurement = OffsetMeasurement.FromTaps(taps, ignored);
        Finished?.SetActive(true);
        if (SaveButton is not null) SaveButton.Interactable = measured.HasOffset;
        var offset = AudioOffset.FromMeasured(measured.OffsetMs);
        if (Status is not null) Status.Value = measured.HasOffset ? DescribeOffset(offset) : "No offset measured";
        if (Result is not null) Result.Value = measured.HasOffset ? AudioOffset.Format(offset) : "";
        if (Details is not null) Details.Value = measured.HasOffset ? DescribeSpread(measured) : measured.Message;
    }

    private static string DescribeOffset(int ms) => ms switch
    {
        > 0 => $"Your taps came {ms} ms after the clicks",
        < 0 => $"Your taps came {-ms} ms before the clicks",
        _ => "Your taps came right on the clicks",
    };

    private static string DescribeSpread(OffsetMeasurement measured)
    {
        var text = $"Spread {Math.Round(measured.SpreadMs):0} ms · {measured.Counted} taps counted";
        return measured.Ignored > 0 ? $"{text} · {measured.Ignored} off the beat" : text;
    }

    /// <summary>"Listen… 4" down to 1 through the count-in, then "Tap along with the clicks: 3 of 20" and the taps counted so far.</summary>
    private void ShowProgress()
    {
        if (Details is not null) Details.Value = taps.Count == 0 ? "" : taps.Count == 1 ? "1 tap counted" : $"{taps.Count} taps counted";
        if (Status is null) return;
        var click = Track.ClickAtOrBefore(heard);
        Status.Value = click switch
        {
            < 0 => "Listen…",
            _ when Track.IsCountIn(click) => $"Listen… {Track.CountIn - click}",
            _ => $"Tap along with the clicks: {click - Track.CountIn + 1} of {Track.Beats}",
        };
    }

    private void Leave()
    {
        if (StartLoadNextScene) return;
        StartLoadNextScene = true;
        if (GameManager.Instance.IsSFXControllerAvailable()) TSL_SFXController.Instance!.PlaySingleSFX(SoundType.ButtonPressed);
        Metronome?.Stop();
        running = false;
        GameManager.Instance.FadeTo(ReturnScene, throughLoadingScreen: false);
    }
}
