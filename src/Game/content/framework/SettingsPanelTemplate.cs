/*
 * Registers a template under Key whose Build assembles the settings panel in code on the root
 * object it is given. Build adds TSL_GameSettings to that root, then the dimmer, the card and its
 * controls, with VolumeRow making both sliders. Control then passes to the component: slider
 * changes and the Save and Discard buttons call its methods, so this class keeps no state of an
 * open panel, only shared colours and sizes.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The settings panel: a dimmed screen with a card holding a slider for the music and one for the
/// sound effects, and Save and Discard. Put an instance under a canvas; it fills the canvas and
/// catches every touch while open.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string Key = "MerrowInteractive/Tessel/SettingsPanel";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Card = Color.FromBytes(30, 33, 70);
    private static readonly Color Heading = Color.FromBytes(246, 247, 252);
    private static readonly Color Caption = Color.FromBytes(190, 194, 225);
    private static readonly Color Track = Color.FromBytes(52, 56, 98);
    private static readonly Color Music = Color.FromBytes(0, 121, 241);
    private static readonly Color Effects = Color.FromBytes(230, 41, 55);
    private static readonly Color Knob = Color.FromBytes(250, 250, 255);
    private static readonly ButtonLook SaveLook = new(new Vector2(200f, 60f), Color.FromBytes(255, 203, 0), Color.FromBytes(24, 24, 36));
    /// <summary>
    /// Static fields are initialised in the order they are written, so Heading must stay above this
    /// line; below it, the look would take Heading's default value instead.
    /// </summary>
    private static readonly ButtonLook DiscardLook = new(new Vector2(200f, 60f), Color.FromBytes(70, 74, 118), Heading);
    private static readonly Vector2 CardSize = new(600f, 430f);
    private static readonly Vector2 SliderSize = new(300f, 16f);

    public static readonly Template Template = new("SettingsScreen", Build);

    public static void Register() => Resources.Register(Key, Template);

    private static void Build(GameObject root)
    {
        // Added before any control, because the sliders are stored in it and the listeners and
        // buttons below call it.
        var settings = root.AddComponent<TSL_GameSettings>();
        Backdrop(root.Transform, "Dim", Dim).RaycastTarget = true;

        var card = Place(Box(root.Transform, "Card", Card, Shapes.RoundedRect(CardSize, 28f)), Center, Vector2.Zero, CardSize);
        card.RaycastTarget = true;
        Place(Label(card.Transform, "Title", "Settings", 44, Heading, style: FontStyle.Bold), Top, new Vector2(0f, -60f), new Vector2(500f, 60f));

        settings.MusicSlider = VolumeRow(card.Transform, "Music", 55f, Music);
        // Subscribed only once MusicSlider is set, so the component holds its slider when a change
        // arrives. The new value is dropped, as SetMusicVolume takes no argument.
        settings.MusicSlider.OnValueChanged.AddListener(_ => settings.SetMusicVolume());
        settings.SFXSlider = VolumeRow(card.Transform, "Sound effects", -25f, Effects);
        settings.SFXSlider.OnValueChanged.AddListener(_ => settings.SetSFXVolume());

        // Centres at -115 and 115 with 200-wide buttons leave a gap of 30 between the two.
        Place(Button(card.Transform, "Discard", "Discard", settings.DiscardSettings, DiscardLook).RectTransform!, Bottom, new Vector2(-115f, 60f), DiscardLook.Size);
        Place(Button(card.Transform, "Save", "Save", settings.SaveSettings, SaveLook).RectTransform!, Bottom, new Vector2(115f, 60f), SaveLook.Size);
        ControlsPanelTemplate.Attach(root, card.Transform);
    }

    /// <summary>
    /// Only the height differs between rows: 55 and -25 set them 80 apart. Across the card, the
    /// label covers -250 to -50 and the slider -40 to 260, within the card's half width of 300.
    /// </summary>
    private static Slider VolumeRow(Transform card, string caption, float height, Color fill)
    {
        Place(Label(card, caption + " Label", caption, 28, Caption, TextAnchor.MiddleLeft), Center, new Vector2(-150f, height), new Vector2(200f, 40f));
        var slider = Slider(card, caption + " Slider", new SliderLook(SliderSize, Track, fill, Knob));
        Place(slider.RectTransform!, Center, new Vector2(110f, height), SliderSize);
        return slider;
    }
}
