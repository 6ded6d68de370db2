using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;
using MerrowInteractive.Gameplay.Stage;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.Theme.GamePlayLook;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The HUD over the stage: the stage's own score, multiplier, chain, progress and countdown,
/// arranged to hang off the corners so they fit either way up, on plates that keep them readable
/// over the lit track; and the controller's parts: the pause button, the level timer, the
/// objective line and the two swipe-side hints that are the sword's controls.
/// </summary>
internal sealed class GamePlayHud
{
    private static readonly Vector2 PlateSize = new(250f, 96f);
    private static readonly Vector2 HintSize = new(300f, 96f);
        private static readonly Color ProgressTrack = Color.FromBytes(255, 255, 255, 30);
    private static readonly Color ChainTrack = Color.FromBytes(255, 255, 255, 40);
    private const float Margin = 20f;
    private const float HintAlpha = 0.85f;

    private GamePlayHud() { }

    public GameObject Timer { get; private set; } = null!;
    public Text TimerText { get; private set; } = null!;
    public Text ObjectiveText { get; private set; } = null!;

    /// <summary>The sword's on-screen controls: the two swipe-side hints.</summary>
    public CanvasGroup Controls { get; private set; } = null!;

    /// <summary>The HUD's own canvas, over the stage's.</summary>
    public RectTransform Canvas { get; private set; } = null!;

    /// <summary>The lines under the side hints that name the keys, which follow the player's bindings.</summary>
    public Text RedKeys { get; private set; } = null!;
    public Text BlueKeys { get; private set; } = null!;

    public const string KeysLead = "swipe or press  ";

    public RectTransform RedHint { get; private set; } = null!;
    public RectTransform BlueHint { get; private set; } = null!;
    public RectTransform MultiplierBlock { get; private set; } = null!;
    public RectTransform ScoreBlock { get; private set; } = null!;

    public static GamePlayHud Build(RhythmStage stage, TSL_GameController controller, int sortOrder)
    {
        var hud = new GamePlayHud();
        var stageCanvas = (RectTransform)stage.ScoreText.Transform.Parent!;
        var canvas = stageCanvas.GetComponent<Canvas>()!;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        hud.ArrangeStageDisplays(stage, stageCanvas);

        var own = hud.Canvas = UiKit.Canvas("HUD Canvas", sortOrder + 1);
        hud.BuildPauseButton(own, controller);
        hud.BuildTimer(own);
        hud.BuildObjectiveLine(own);
        hud.BuildHints(own);
        return hud;
    }

    private void ArrangeStageDisplays(RhythmStage stage, RectTransform canvas)
    {
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        ScoreBlock = Node(canvas, "Score Block");
        Place(ScoreBlock, topLeft, new Vector2(Margin + PlateSize.X / 2f, -Margin - 8f - PlateSize.Y / 2f), PlateSize);
        ScoreBlock.SetAsFirstSibling();
        Backdrop(ScoreBlock, "Plate", Plate, Shapes.RoundedRect(PlateSize, 20f));
        var scoreLabel = canvas.Find("Score Label") as RectTransform;
        if (scoreLabel is not null) Into(scoreLabel, ScoreBlock, new Vector2(0f, 26f), new Vector2(210f, 24f));
        Into(stage.ScoreText.RectTransform!, ScoreBlock, new Vector2(0f, -12f), new Vector2(210f, 56f));

        MultiplierBlock = Node(canvas, "Multiplier Block");
        Place(MultiplierBlock, topRight, new Vector2(-Margin - 84f - PlateSize.X / 2f, -Margin - 8f - PlateSize.Y / 2f), PlateSize);
        MultiplierBlock.SetAsFirstSibling();
        Backdrop(MultiplierBlock, "Plate", Plate, Shapes.RoundedRect(PlateSize, 20f));
        Into(stage.MultiplierText.RectTransform!, MultiplierBlock, new Vector2(0f, 12f), new Vector2(210f, 56f));
        stage.MultiplierText.Alignment = TextAnchor.MiddleCenter;
        if (canvas.Find("Chain Back") is RectTransform chainBack)
        {
            Into(chainBack, MultiplierBlock, new Vector2(0f, -28f), new Vector2(190f, 10f));
            chainBack.GetComponent<Image>()!.Color = ChainTrack;
        }
        Into(stage.Chain.RectTransform!, MultiplierBlock, new Vector2(0f, -28f), new Vector2(190f, 10f));
        var caption = Label(MultiplierBlock, "Chain Caption", "MULTIPLIER", 14, Muted, style: FontStyle.Bold);
        Place(caption.RectTransform!, Center, new Vector2(0f, 38f), new Vector2(210f, 18f));

        var progress = stage.Progress.RectTransform!;
        progress.AnchorMin = new Vector2(0f, 1f);
        progress.AnchorMax = new Vector2(1f, 1f);
        progress.Pivot = new Vector2(0.5f, 1f);
        progress.SizeDelta = new Vector2(0f, 8f);
        progress.AnchoredPosition = Vector2.Zero;
        progress.GetComponent<Image>()!.Color = ProgressTrack;
        if (stage.Progress.FillRect?.GetComponent<Image>() is { } fill)
        {
            fill.Texture = Shapes.HorizontalGradient(Red, Blue);
            fill.Color = Color.White;
        }

        var countdown = stage.CountdownText.RectTransform!;
        Place(countdown, Center, new Vector2(0f, -70f), new Vector2(500f, 150f));
        stage.CountdownText.FontSize = 110;
        stage.CountdownText.Color = Gold;
        stage.CountdownText.GameObject.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -5f));
    }

    private void BuildPauseButton(RectTransform canvas, TSL_GameController controller)
    {
        var button = UiKit.Button(canvas, "Pause Button", "II", controller.PauseGame, Round);
        Place(button.RectTransform!, new Vector2(1f, 1f), new Vector2(-Margin - 32f, -Margin - 8f - 48f), Round.Size);
    }

    private void BuildTimer(RectTransform canvas)
    {
        var size = new Vector2(150f, 52f);
        var pill = Place(Box(canvas, "Game Timer", Plate, Shapes.RoundedRect(size, 26f)), Top, new Vector2(0f, -Margin - 8f - 150f), size);
        TimerText = Label(pill.Transform, "Time", "00:00", 30, Ink, style: FontStyle.Bold);
        TimerText.RectTransform!.Stretch();
        Timer = pill.GameObject;
    }

    private void BuildObjectiveLine(RectTransform canvas)
    {
        var line = Node(canvas, "Objective Line");
        Place(line, new Vector2(0f, 1f), new Vector2(Margin + 150f, -Margin - 8f - PlateSize.Y - 24f), new Vector2(300f, 30f));
        ObjectiveText = Label(line, "Objective", "", SmallSize, Muted, TextAnchor.MiddleLeft, FontStyle.Italic);
        ObjectiveText.RectTransform!.Stretch();
    }

    /// <summary>The two sides' hints at the bottom corners: which half of the screen (and which keys) hit which colour.</summary>
    private void BuildHints(RectTransform canvas)
    {
        var pads = Node(canvas, "Swipe Hints");
        pads.Stretch();
        Controls = pads.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = HintAlpha);
        (RedHint, RedKeys) = Hint(pads, "Red Side", new Vector2(0f, 0f), new Vector2(Margin + HintSize.X / 2f, Margin + HintSize.Y / 2f), Red, "LEFT HALF", KeyBindings.SideKeys(red: true));
        (BlueHint, BlueKeys) = Hint(pads, "Blue Side", new Vector2(1f, 0f), new Vector2(-Margin - HintSize.X / 2f, Margin + HintSize.Y / 2f), Blue, "RIGHT HALF", KeyBindings.SideKeys(red: false));
    }

    private static (RectTransform Plate, Text Keys) Hint(RectTransform parent, string name, Vector2 anchor, Vector2 position, Color color, string side, string keys)
    {
        var plate = Place(Box(parent, name, color.WithAlpha(0.22f), Shapes.RoundedRect(HintSize, 22f)), anchor, position, HintSize);
        var title = Label(plate.Transform, "Side", side, 22, Ink, style: FontStyle.Bold);
        Place(title.RectTransform!, Center, new Vector2(0f, 18f), new Vector2(HintSize.X - 20f, 30f));
        var keyLine = Label(plate.Transform, "Keys", KeysLead + keys, 17, Ink.WithAlpha(0.8f));
        Place(keyLine.RectTransform!, Center, new Vector2(0f, -18f), new Vector2(HintSize.X - 20f, 26f));
        return (plate.RectTransform!, keyLine);
    }

    private static void Into(RectTransform element, RectTransform block, Vector2 position, Vector2 size)
    {
        element.SetParent(block, worldPositionStays: false);
        Place(element, Center, position, size);
    }
}
