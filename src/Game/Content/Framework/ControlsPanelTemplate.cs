using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The controls and display panel over the settings card, and the settings card's button that opens
/// it: three switches, then the swipe keys of each side in a column (red left, blue right) with pause
/// and calibrate under them, a message line, Reset keys and Done.
/// </summary>
public static class ControlsPanelTemplate
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Card = PanelLook.Card;
    private static readonly Color Caption = PanelLook.Caption;
    /// <summary>The captions of the red and the blue side's keys: the swipe sides' colours, lightened to read on the card.</summary>
    private static readonly Color RedSide = Color.FromBytes(255, 120, 128);
    private static readonly Color BlueSide = Color.FromBytes(110, 180, 255);
    private static readonly Color Note = Gold;
    private static readonly ButtonLook KeyLook = new(new Vector2(120f, 44f), PanelLook.Track, Heading, FontSize: 22);
    private static readonly ButtonLook SwitchLook = new(new Vector2(100f, 44f), BlueSide, Heading, FontSize: 22);
    private static readonly ButtonLook DoneLook = PanelLook.Confirm;
    private static readonly ButtonLook ResetLook = PanelLook.Cancel;
    private static readonly ButtonLook OpenLook = new(new Vector2(150f, 46f), Raised, Heading, FontSize: 20);
    /// <summary>The "Controls" button in the settings card's top-right corner.</summary>
    private static readonly Vector2 OpenAt = new(-95f, -38f);
    private static readonly Vector2 CardSize = new(640f, 700f);
    private const int TitleSize = 40;
    private static readonly Vector2 TitleAt = new(0f, -44f);
    private static readonly Vector2 TitleBox = new(500f, 56f);

    /// <summary>The rows from the first switch down, each this far below the one before.</summary>
    private const float FirstRowY = -104f;
    private const float RowHeight = 52f;
    private const int SwitchCount = 3;
    /// <summary>The extra space between the switches and the keys.</summary>
    private const float KeysGap = 16f;
    private const int SwipeRows = 4;
    private const int SwitchCaptionSize = 24;
    private const float SwitchCaptionX = -70f;
    private static readonly Vector2 SwitchCaptionBox = new(420f, 40f);
    private const float SwitchX = 220f;
    /// <summary>The red keys' column is this far left of the card's middle, the blue keys' this far right.</summary>
    private const float KeyColumnX = 160f;
    private const int KeyCaptionSize = 22;
    private const float KeyCaptionX = -60f;
    private static readonly Vector2 KeyCaptionBox = new(160f, 40f);
    private const float KeyX = 80f;
    private const int MessageSize = 20;
    private const float MessageGap = 6f;
    private static readonly Vector2 MessageBox = new(580f, 34f);
    /// <summary>Reset keys and Done sit this far either side of the middle, this far up from the card's bottom.</summary>
    private const float ButtonSpread = 115f;
    private const float ButtonsRise = 50f;

    /// <summary>Puts the panel, hidden, under the settings screen <paramref name="root"/> and a "Controls" button on its card.</summary>
    public static ControlsPanel Attach(GameObject root, Transform settingsCard)
    {
        var panel = Build(root.Transform);
        var open = Button(settingsCard, "Controls", "Controls", () => panel.GameObject.SetActive(true), OpenLook);
        Place(open.RectTransform!, TopRight, OpenAt, OpenLook.Size);
        panel.GameObject.SetActive(false);
        return panel;
    }

    private static ControlsPanel Build(Transform parent)
    {
        var screen = Node(parent, "Controls Screen");
        screen.Stretch();
        Backdrop(screen, "Dim", Dim).RaycastTarget = true;
        var card = Place(Box(screen, "Card", Card, Shapes.RoundedRect(CardSize, PanelLook.CardRadius)), Center, Vector2.Zero, CardSize);
        card.RaycastTarget = true;
        var panel = screen.GameObject.AddComponent<ControlsPanel>();
        Place(Label(card.Transform, "Title", "Controls", TitleSize, Heading, style: FontStyle.Bold), Top, TitleAt, TitleBox);

        panel.MeterText = Switch(card.Transform, "Hit-error meter", 0, panel.ToggleMeter);
        panel.EffectsText = Switch(card.Transform, "Reduced effects (less flashing)", 1, panel.ToggleReducedEffects);
        panel.FullscreenText = Switch(card.Transform, "Fullscreen (F11, Alt+Enter)", 2, panel.ToggleFullscreen);

        var top = FirstRowY - RowHeight * SwitchCount - KeysGap;
        for (var i = 0; i < SwipeRows; i++)
        {
            KeyRow(card.Transform, panel, (BoundAction)i, -KeyColumnX, top - i * RowHeight, RedSide);
            KeyRow(card.Transform, panel, BoundAction.BlueUp + i, KeyColumnX, top - i * RowHeight, BlueSide);
        }
        KeyRow(card.Transform, panel, BoundAction.Pause, -KeyColumnX, top - SwipeRows * RowHeight, Caption);
        KeyRow(card.Transform, panel, BoundAction.Calibrate, KeyColumnX, top - SwipeRows * RowHeight, Caption);

        panel.Message = Place(Label(card.Transform, "Message", "", MessageSize, Note), Top, new Vector2(0f, top - (SwipeRows + 1) * RowHeight - MessageGap), MessageBox);
        Place(Button(card.Transform, "Reset Keys", "Reset keys", panel.ResetKeys, ResetLook).RectTransform!, Bottom, new Vector2(-ButtonSpread, ButtonsRise), ResetLook.Size);
        Place(Button(card.Transform, "Done", "Done", panel.Close, DoneLook).RectTransform!, Bottom, new Vector2(ButtonSpread, ButtonsRise), DoneLook.Size);
        return panel;
    }

    private static Text Switch(Transform card, string caption, int row, Action toggle)
    {
        var y = FirstRowY - row * RowHeight;
        Place(Label(card, caption + " Label", caption, SwitchCaptionSize, Caption, TextAnchor.MiddleLeft), Top, new Vector2(SwitchCaptionX, y), SwitchCaptionBox);
        var button = Button(card, caption + " Switch", "", toggle, SwitchLook);
        Place(button.RectTransform!, Top, new Vector2(SwitchX, y), SwitchLook.Size);
        return button.GetComponentInChildren<Text>()!;
    }

    private static void KeyRow(Transform card, ControlsPanel panel, BoundAction action, float centreX, float y, Color color)
    {
        var name = KeyBindings.Describe(action);
        Place(Label(card, name + " Label", char.ToUpperInvariant(name[0]) + name[1..], KeyCaptionSize, color, TextAnchor.MiddleLeft), Top, new Vector2(centreX + KeyCaptionX, y), KeyCaptionBox);
        var button = Button(card, name + " Key", "", () => panel.Listen(action), KeyLook);
        Place(button.RectTransform!, Top, new Vector2(centreX + KeyX, y), KeyLook.Size);
        panel.KeyTexts[action] = button.GetComponentInChildren<Text>()!;
    }
}
