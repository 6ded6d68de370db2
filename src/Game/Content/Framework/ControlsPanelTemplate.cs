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
    private static readonly Color Red = Color.FromBytes(255, 120, 128);
    private static readonly Color Blue = Color.FromBytes(110, 180, 255);
    private static readonly Color Note = Gold;
    private static readonly ButtonLook KeyLook = new(new Vector2(120f, 44f), PanelLook.Track, Heading, FontSize: 22);
    private static readonly ButtonLook SwitchLook = new(new Vector2(100f, 44f), Blue, Heading, FontSize: 22);
    private static readonly ButtonLook DoneLook = PanelLook.Confirm;
    private static readonly ButtonLook ResetLook = PanelLook.Cancel;
    private static readonly ButtonLook OpenLook = new(new Vector2(150f, 46f), Raised, Heading, FontSize: 20);
    private static readonly Vector2 CardSize = new(640f, 700f);
    private const float RowHeight = 52f;

    /// <summary>Puts the panel, hidden, under the settings screen <paramref name="root"/> and a "Controls" button on its card.</summary>
    public static ControlsPanel Attach(GameObject root, Transform settingsCard)
    {
        var panel = Build(root.Transform);
        var open = Button(settingsCard, "Controls", "Controls", () => panel.GameObject.SetActive(true), OpenLook);
        Place(open.RectTransform!, new Vector2(1f, 1f), new Vector2(-95f, -38f), OpenLook.Size);
        panel.GameObject.SetActive(false);
        return panel;
    }

    private static ControlsPanel Build(Transform parent)
    {
        var screen = Node(parent, "Controls Screen");
        screen.Stretch();
        Backdrop(screen, "Dim", Dim).RaycastTarget = true;
        var card = Place(Box(screen, "Card", Card, Shapes.RoundedRect(CardSize, 28f)), Center, Vector2.Zero, CardSize);
        card.RaycastTarget = true;
        var panel = screen.GameObject.AddComponent<ControlsPanel>();
        Place(Label(card.Transform, "Title", "Controls", 40, Heading, style: FontStyle.Bold), Top, new Vector2(0f, -44f), new Vector2(500f, 56f));

        panel.MeterText = Switch(card.Transform, "Hit-error meter", 0, panel.ToggleMeter);
        panel.EffectsText = Switch(card.Transform, "Reduced effects (less flashing)", 1, panel.ToggleReducedEffects);
        panel.FullscreenText = Switch(card.Transform, "Fullscreen (F11, Alt+Enter)", 2, panel.ToggleFullscreen);

        var top = -104f - RowHeight * 3f - 16f;
        for (var i = 0; i < 4; i++)
        {
            KeyRow(card.Transform, panel, (BoundAction)i, -160f, top - i * RowHeight, Red);
            KeyRow(card.Transform, panel, BoundAction.BlueUp + i, 160f, top - i * RowHeight, Blue);
        }
        KeyRow(card.Transform, panel, BoundAction.Pause, -160f, top - 4 * RowHeight, Caption);
        KeyRow(card.Transform, panel, BoundAction.Calibrate, 160f, top - 4 * RowHeight, Caption);

        panel.Message = Place(Label(card.Transform, "Message", "", 20, Note), Top, new Vector2(0f, top - 5 * RowHeight - 6f), new Vector2(580f, 34f));
        Place(Button(card.Transform, "Reset Keys", "Reset keys", panel.ResetKeys, ResetLook).RectTransform!, Bottom, new Vector2(-115f, 50f), ResetLook.Size);
        Place(Button(card.Transform, "Done", "Done", panel.Close, DoneLook).RectTransform!, Bottom, new Vector2(115f, 50f), DoneLook.Size);
        return panel;
    }

    private static Text Switch(Transform card, string caption, int row, Action toggle)
    {
        var y = -104f - row * RowHeight;
        Place(Label(card, caption + " Label", caption, 24, Caption, TextAnchor.MiddleLeft), Top, new Vector2(-70f, y), new Vector2(420f, 40f));
        var button = Button(card, caption + " Switch", "", toggle, SwitchLook);
        Place(button.RectTransform!, Top, new Vector2(220f, y), SwitchLook.Size);
        return button.GetComponentInChildren<Text>()!;
    }

    private static void KeyRow(Transform card, ControlsPanel panel, BoundAction action, float centreX, float y, Color color)
    {
        var name = KeyBindings.Describe(action);
        Place(Label(card, name + " Label", char.ToUpperInvariant(name[0]) + name[1..], 22, color, TextAnchor.MiddleLeft), Top, new Vector2(centreX - 60f, y), new Vector2(160f, 40f));
        var button = Button(card, name + " Key", "", () => panel.Listen(action), KeyLook);
        Place(button.RectTransform!, Top, new Vector2(centreX + 80f, y), KeyLook.Size);
        panel.KeyTexts[action] = button.GetComponentInChildren<Text>()!;
    }
}
