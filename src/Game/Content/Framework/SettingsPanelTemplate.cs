/*
 * Builds the settings panel's object tree in code and wires it to a TSL_GameSettings component on
 * the same root. Register files the template under Key, and the template carries Build, which does
 * the assembly: the dimmed backdrop, then the card, then the rows and buttons on it. VolumeRow and
 * OffsetRow only create and place controls; Build stores what they return in the component's
 * fields and adds the slider listeners. Changes to volume, offset, saving and discarding all go
 * through that component, so no settings values are kept here.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The settings panel: a dimmed screen with a card holding a slider for the music and one for the
/// sound effects, the audio offset with − and + steps and the way to its calibration, and Save and
/// Discard. Put an instance under a canvas; it fills the canvas and catches every touch while open.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string Key = "MerrowInteractive/Tessel/SettingsPanel";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Card = PanelLook.Card;
    private static readonly Color Caption = PanelLook.Caption;
    private static readonly Color Track = PanelLook.Track;
    private static readonly Color Music = Blue;
    private static readonly Color Effects = Red;
    private static readonly Color Knob = PanelLook.Knob;
    private static readonly ButtonLook SaveLook = PanelLook.Confirm;
    private static readonly ButtonLook DiscardLook = PanelLook.Cancel;
    /// <summary>
    /// Static fields initialise from top to bottom, and this look and the next read Track, so Track
    /// has to stay above them or they would copy its default value.
    /// </summary>
    private static readonly ButtonLook StepLook = new(new Vector2(52f, 52f), Track, Heading, 30, 14f);
    private static readonly ButtonLook CalibrateLook = new(new Vector2(300f, 52f), Track, Heading, 22, 14f);
    private static readonly Vector2 CardSize = new(600f, 540f);
    private const int TitleSize = 44;
    private static readonly Vector2 TitleAt = new(0f, -60f);
    private static readonly Vector2 TitleBox = new(500f, 60f);
    /// <summary>The rows' middles, up from the card's middle.</summary>
    private const float MusicRowY = 130f;
    private const float EffectsRowY = 55f;
    private const float OffsetRowY = -20f;
    /// <summary>
    /// 72 below the offset row's middle; with both rows' buttons 52 high, that leaves a gap of 20.
    /// </summary>
    private const float CalibrateY = -92f;
    private const int CaptionSize = 28;
    private const float CaptionX = -150f;
    /// <summary>
    /// Centred on CaptionX, the box spans -250 to -50, which ends 10 short of the sliders' left
    /// edge at -40.
    /// </summary>
    private static readonly Vector2 CaptionBox = new(200f, 40f);
    private const int OffsetSize = 28;
    private const float OffsetHeight = 40f;
    /// <summary>Discard and Save sit this far either side of the middle, this far up from the card's bottom.</summary>
    private const float ButtonSpread = 115f;
    private const float ButtonsRise = 60f;
    private static readonly Vector2 SliderSize = new(300f, 16f);
    /// <summary>Centre of the controls' column, right of the captions.</summary>
    private const float ControlsX = 110f;

    public static readonly Template Template = new("SettingsScreen", Build);

    public static void Register() => Resources.Register(Key, Template);

    private static void Build(GameObject root)
    {
        // Added first because the callbacks below bind to it. Its slider, text and button fields
        // are still unset here, so nothing that runs during AddComponent can count on them.
        var settings = root.AddComponent<TSL_GameSettings>();
        Backdrop(root.Transform, "Dim", Dim).RaycastTarget = true;

        // The shape is a white texture at twice the card's units, 1200 by 1080 pixels with corners
        // of 56, shared through the Shapes cache and tinted by Card.
        var card = Place(Box(root.Transform, "Card", Card, Shapes.RoundedRect(CardSize, PanelLook.CardRadius)), Center, Vector2.Zero, CardSize);
        card.RaycastTarget = true;
        Place(Label(card.Transform, "Title", "Settings", TitleSize, Heading, style: FontStyle.Bold), Top, TitleAt, TitleBox);

        settings.MusicSlider = VolumeRow(card.Transform, "Music", MusicRowY, Music);
        // The listener drops the slider's new value, so SetMusicVolume has to find the level
        // itself; the field is therefore filled before the listener is attached.
        settings.MusicSlider.OnValueChanged.AddListener(_ => settings.SetMusicVolume());
        settings.SFXSlider = VolumeRow(card.Transform, "Sound effects", EffectsRowY, Effects);
        settings.SFXSlider.OnValueChanged.AddListener(_ => settings.SetSFXVolume());
        settings.AudioOffsetText = OffsetRow(card.Transform, settings, OffsetRowY);
        var calibrate = Button(card.Transform, "Calibrate", "Calibrate", settings.OpenCalibration, CalibrateLook);
        Place(calibrate.RectTransform!, Center, new Vector2(ControlsX, CalibrateY), CalibrateLook.Size);
        settings.CalibrateButton = calibrate.GameObject;

        // With buttons 200 wide, a spread of 115 leaves 30 between Discard and Save and 85 to each
        // side of the card.
        Place(Button(card.Transform, "Discard", "Discard", settings.DiscardSettings, DiscardLook).RectTransform!, Bottom, new Vector2(-ButtonSpread, ButtonsRise), DiscardLook.Size);
        Place(Button(card.Transform, "Save", "Save", settings.SaveSettings, SaveLook).RectTransform!, Bottom, new Vector2(ButtonSpread, ButtonsRise), SaveLook.Size);
        ControlsPanelTemplate.Attach(root, card.Transform);
    }

    /// <summary>
    /// The caption is also the prefix of both object names, as in "Music Slider". No starting value
    /// or listener is set here; that is left to the caller.
    /// </summary>
    private static Slider VolumeRow(Transform card, string caption, float height, Color fill)
    {
        Place(Label(card, caption + " Label", caption, CaptionSize, Caption, TextAnchor.MiddleLeft), Center, new Vector2(CaptionX, height), CaptionBox);
        var slider = Slider(card, caption + " Slider", new SliderLook(SliderSize, Track, fill, Knob));
        Place(slider.RectTransform!, Center, new Vector2(ControlsX, height), SliderSize);
        return slider;
    }

    /// <summary>"Audio offset", then − and + either side of the value; the text returned shows it.</summary>
    private static Text OffsetRow(Transform card, TSL_GameSettings settings, float height)
    {
        Place(Label(card, "Audio Offset Label", "Audio offset", CaptionSize, Caption, TextAnchor.MiddleLeft), Center, new Vector2(CaptionX, height), CaptionBox);
        // Puts the step buttons' outer edges level with the sliders' ends: (300 - 52) / 2 = 124,
        // so their middles lie at -14 and 234 and they reach out to -40 and 260.
        var reach = (SliderSize.X - StepLook.Size.X) / 2f;
        Place(Button(card, "Offset Earlier", "–", () => settings.StepAudioOffset(-1), StepLook).RectTransform!, Center, new Vector2(ControlsX - reach, height), StepLook.Size);
        Place(Button(card, "Offset Later", "+", () => settings.StepAudioOffset(1), StepLook).RectTransform!, Center, new Vector2(ControlsX + reach, height), StepLook.Size);
        // Shows a zero offset until the text is changed through the returned reference. Its width
        // is what the two buttons leave free, 300 - 2 × 52 = 196.
        return Place(Label(card, "Audio Offset", AudioOffset.Format(0), OffsetSize, Heading, style: FontStyle.Bold), Center, new Vector2(ControlsX, height), new Vector2(SliderSize.X - 2f * StepLook.Size.X, OffsetHeight));
    }
}
