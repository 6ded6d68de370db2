using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.Theme.GamePlayLook;
using static MerrowInteractive.Content.GamePlay.PanelKit;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The first song's tutorial, before it counts in: the red side, the blue side, the four
/// directions in two steps, and timing with the multiplier. Each step is a card over the dimmed
/// stage that lifts the part of the HUD it talks about above the dimming.
/// </summary>
internal static class FirstSongTutorial
{
    private static readonly Vector2 CardSize = new(600f, 330f);
    private static readonly Vector2 CardPlace = new(0f, 70f);
    private const int IconSize = 72;
    private const float IconGap = 40f;
    /// <summary>The gap under the row of arrows, before the step's text.</summary>
    private const float IconsGapBelow = 4f;
    private static readonly Vector2 StepNumberAt = new(-70f, -34f);
    private static readonly Vector2 StepNumberBox = new(100f, 28f);
    private const float HeadingTop = 26f;
    private const float TextTop = 80f;
    /// <summary>Room under the text for the button.</summary>
    private const float ButtonRoom = 84f;
    private const float ButtonRise = 22f;
    private const float StepDelay = 0.6f;

    private sealed record Step(string Title, string Text, Transform? Target, (Direction Arrow, Color Tint)[] Icons);

    private enum Direction { Up, Down, Left, Right }

    /// <summary>Builds the steps under <paramref name="root"/> (the controller's tutorial panel) and returns their buttons.</summary>
    public static List<Button> Build(GameObject root, GamePlayHud hud)
    {
        Step[] steps =
        [
            new("Red cubes: the left half",
                $"Red cubes fly down the left lane. Swipe on the left half of the screen, or press {KeyBindings.SideKeys(red: true)}, as one crosses the glowing zone.",
                hud.RedHint, []),
            new("Blue cubes: the right half",
                $"Blue cubes fly down the right lane. Swipe on the right half of the screen, or press: {KeyBindings.SideKeys(red: false)}.",
                hud.BlueHint, []),
            new("Up and down",
                "Every cube shows an arrow. Swipe the way it points: up for an arrow up, down for an arrow down.",
                null, [(Direction.Up, Red), (Direction.Down, Blue)]),
            new("Left and right",
                "Left and right work the same way. A swipe the wrong way is a miss.",
                null, [(Direction.Left, Blue), (Direction.Right, Red)]),
            new("Timing and the multiplier",
                "Swipe as the cube reaches the centre of the zone for a PERFECT. Hits in a row raise the multiplier; a miss starts it over.",
                hud.MultiplierBlock, []),
        ];

        var panel = DimmedScreen(root.Transform, "Tutorial Panel");
        var buttons = new List<Button>();
        var instructions = new List<Tutorial>();
        for (var i = 0; i < steps.Length; i++)
        {
            var (card, button) = Card(panel, steps[i], i + 1, steps.Length);
            buttons.Add(button);
            instructions.Add(new Tutorial { Instruction = card, TargetObject = steps[i].Target });
        }
        root.AddComponent<GameTutorial>(t =>
        {
            t.InstructionDelay = StepDelay;
            t.TimeScale = TSLSettings.GetPauseTimeScale();
            t.TutorialPanel = panel.GameObject;
            t.Instructions = instructions;
            t.SpecifyIndex();
        });
        return buttons;
    }

    private static (GameObject Card, Button Button) Card(RectTransform panel, Step step, int number, int count)
    {
        var face = PanelKit.Card(panel, $"Step {number}", Center, CardPlace, CardSize);
        var progress = Label(face, "Step Number", $"{number} / {count}", SmallSize, Muted, TextAnchor.MiddleRight);
        Place(progress.RectTransform!, TopRight, StepNumberAt, StepNumberBox);
        Heading(face, step.Title, HeadingTop, HeadingSize, Gold);
        var textTop = TextTop;
        if (step.Icons.Length > 0)
        {
            var x = -(step.Icons.Length - 1) * (IconSize + IconGap) / 2f;
            foreach (var (arrow, tint) in step.Icons)
            {
                var icon = Place(Box(face, $"Arrow {arrow}", tint, ArrowArt.Up(128)), Top, new Vector2(x, -textTop - IconSize / 2f), new Vector2(IconSize, IconSize));
                icon.RectTransform!.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, Roll(arrow)));
                x += IconSize + IconGap;
            }
            textTop += IconSize + IconsGapBelow;
        }
        Body(face, "Text", step.Text, textTop, CardSize.Y - textTop - ButtonRoom, BodySize - 2, Ink);
        var button = Unbound(face, "Got it", ButtonRise);
        var card = face.Parent!.GameObject;
        return (card, button);
    }

    /// <summary>The step's button; the tutorial binds it to its next step at start-up.</summary>
    private static Button Unbound(RectTransform face, string caption, float fromBottom)
    {
        var button = Row(face, fromBottom, (caption, static () => { }, Acknowledge))[0];
        button.OnClick.RemoveAllListeners();
        return button;
    }

    /// <summary>Degrees to turn the upward arrow, counter-clockwise as the UI turns.</summary>
    private static float Roll(Direction arrow) => arrow switch
    {
        Direction.Up => 0f,
        Direction.Left => 90f,
        Direction.Down => 180f,
        _ => 270f,
    };
}
