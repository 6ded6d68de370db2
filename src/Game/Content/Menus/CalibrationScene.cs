/*
 * Builds the audio timing screen in code: a card with texts, buttons and a beat marker, a
 * metronome playing a synthesised click clip, and the TSL_AudioCalibration that runs the
 * measurement. Register stores Build under the scene's name. Build makes the widgets first and the
 * calibration after them, because it is handed the widgets while the buttons reach back to it
 * through a captured variable. One ClickTrack feeds both the clip and the calibration, so the
 * sound and the beat marker follow the same clicks.
 */
using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Content.Music;
using MerrowInteractive.Tessel;
using MerrowInteractive.Tessel.Calibration;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// "Calibration": a card on the menus' ground with the beat marker, what to do, how far along the
/// run is, and at its end the offset measured, with Cancel, Retry and Save. The menu loop holds
/// still while the metronome plays, and carries on when the screen goes.
/// </summary>
public static class CalibrationScene
{
    /// <summary>
    /// CalibrationPrompt fades to this same constant, so the registered name and the requested one
    /// cannot drift apart.
    /// </summary>
    public const string Name = TSL_AudioCalibration.SceneName;

    /// <summary>
    /// Rows are centred at fixed distances below the card's top edge: ring 161 to 339, status 342
    /// to 382, details 388 to 444. The buttons take 494 to 554 of the 580, so a taller row has to
    /// push the ones beneath it.
    /// </summary>
    private static readonly Vector2 CardSize = new(640f, 580f);
    private static readonly Vector2 MarkerSize = new(150f, 150f);
    private static readonly Vector2 RingSize = new(178f, 178f);
    private const float MarkerFromTop = 250f;
    private static readonly ButtonLook CancelLook = MenuLook.Secondary with { Size = new Vector2(170f, 60f), FontSize = 24 };
    /// <summary>
    /// Must stay below CancelLook: static fields initialise in textual order, and this one copies
    /// CancelLook's size and font.
    /// </summary>
    private static readonly ButtonLook RetryLook = CancelLook with { Face = Theme.Blue };
    private static readonly ButtonLook SaveLook = MenuLook.Primary with { Size = new Vector2(170f, 60f), FontSize = 24 };
    private const float ButtonGap = 20f;
    private const float ButtonsRise = 56f;
    private const float RingWidth = 10f;
    private const float LineWidth = 560f;
    private static readonly Vector2 TitleAt = new(0f, -52f);
    private static readonly Vector2 TitleBox = new(LineWidth, 52f);
    private static readonly Vector2 HintAt = new(0f, -106f);
    private static readonly Vector2 HintBox = new(LineWidth, 52f);
    private const int ResultSize = 72;
    private static readonly Vector2 ResultBox = new(LineWidth, 90f);
    private const int StatusSize = 28;
    private const int StatusMinSize = 18;
    private static readonly Vector2 StatusAt = new(0f, -362f);
    private static readonly Vector2 StatusBox = new(580f, 40f);
    private static readonly Vector2 DetailsAt = new(0f, -416f);
    private static readonly Vector2 DetailsBox = new(LineWidth, 56f);

    private const string Hint = "Press an arrow key, W A S D or space, or tap the screen, on every click.";

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        CommonContent.Install();
        new GameObject("Music Loop Gives Way").AddComponent<MusicLoopGivesWay>();
        var canvas = MenuScreen.Create("Calibration Canvas");
        var card = Place(Card(canvas, "Card", CardSize, MenuLook.Card with { A = 1f }), Center, Vector2.Zero, CardSize);
        var face = card.Transform;

        Place(Label(face, "Title", "Audio timing", MenuLook.HeadingSize, Theme.Heading, style: FontStyle.Bold), Top, TitleAt, TitleBox);
        var hint = Place(Label(face, "Hint", Hint, MenuLook.MessageSize, MenuLook.Muted), Top, HintAt, HintBox);
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = MenuLook.MessageMinSize;
        hint.ResizeTextMaxSize = MenuLook.MessageSize;

        var beat = Node(face, "Beat");
        Place(beat, Top, new Vector2(0f, -MarkerFromTop), RingSize);
        Place(Box(beat, "Ring", Theme.Raised, Shapes.Ring(256, RingWidth)), Center, Vector2.Zero, RingSize);
        var marker = Place(Box(beat, "Marker", Theme.Gold, Shapes.Disc(256)), Center, Vector2.Zero, MarkerSize);

        // Shares the marker's centre, 250 below the top: BeatFlash hides the beat node while the
        // metronome is not running, which leaves the spot free for the figure.
        var result = Place(Label(face, "Result", "", ResultSize, Theme.Gold, style: FontStyle.Bold), Top, new Vector2(0f, -MarkerFromTop), ResultBox);
        var status = Place(Label(face, "Status", "", StatusSize, Theme.Heading, style: FontStyle.Bold), Top, StatusAt, StatusBox);
        status.ResizeTextForBestFit = true;
        status.ResizeTextMinSize = StatusMinSize;
        status.ResizeTextMaxSize = StatusSize;
        var details = Place(Label(face, "Details", "", MenuLook.MessageSize, MenuLook.Muted), Top, DetailsAt, DetailsBox);
        details.ResizeTextForBestFit = true;
        details.ResizeTextMinSize = MenuLook.MessageMinSize;
        details.ResizeTextMaxSize = MenuLook.MessageSize;

        var metronome = new GameObject("Metronome").AddComponent<AudioSource>(s => s.OutputAudioMixerGroup = Engine.Current.Audio.Mixer.Sfx);
        var track = new ClickTrack();
        metronome.Clip = FrameworkSounds.Clip(ClickTrackAudio(track));

        // Declared ahead of its object so that the button actions can capture it; they read the
        // variable when clicked, and ?. makes them do nothing until it is assigned below.
        TSL_AudioCalibration? calibration = null;
        // 170 + 20 = 190 between button centres: Cancel at -190, Retry at 0, Save at 190, together
        // 550 across in a card of 640.
        var step = CancelLook.Size.X + ButtonGap;
        Place(UiKit.Button(face, "Cancel", "Cancel", () => calibration?.Cancel(), CancelLook).RectTransform!, Bottom, new Vector2(-step, ButtonsRise), CancelLook.Size);
        // Groups Retry and Save so that the calibration can switch both through one object, while
        // Cancel stays outside. The node fills the card, so its buttons anchor to the same bottom
        // edge as Cancel.
        var finished = Node(face, "Finished");
        finished.Stretch();
        Place(UiKit.Button(finished, "Retry", "Retry", () => calibration?.Retry(), RetryLook).RectTransform!, Bottom, new Vector2(0f, ButtonsRise), RetryLook.Size);
        var save = UiKit.Button(finished, "Save", "Save", () => calibration?.SaveOffset(), SaveLook);
        Place(save.RectTransform!, Bottom, new Vector2(step, ButtonsRise), SaveLook.Size);

        calibration = new GameObject("Calibration").AddComponent<TSL_AudioCalibration>(c =>
        {
            c.Track = track;
            c.Metronome = metronome;
            c.Status = status;
            c.Result = result;
            c.Details = details;
            c.Finished = finished.GameObject;
            c.SaveButton = save;
        });
        // Sits on the card, not on the beat node it switches off, so hiding the marker leaves its
        // own object active.
        card.GameObject.AddComponent<BeatFlash>(f => (f.Calibration, f.Marker, f.Shown) = (calibration, marker, beat.GameObject));
    }

    /// <summary>The track's clicks as one clip: the count-in accented, every click at its exact frame.</summary>
    public static PcmAudio ClickTrackAudio(ClickTrack track)
    {
        // Both sounds are made once and reused. The Select is lazy, so each pair of time and sound
        // is worked out only as SoundEffects.ClickTrack walks the sequence.
        var click = SoundEffects.MetronomeClick();
        var accent = SoundEffects.MetronomeClick(accent: true);
        var clicks = Enumerable.Range(0, track.Clicks).Select(i => (track.ClickTime(i), track.IsCountIn(i) ? accent : click));
        return SoundEffects.ClickTrack("Click Track", track.Length, clicks);
    }
}
