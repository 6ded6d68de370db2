/*
 * Builds the in-game HUD in one call and keeps references to the parts other code needs
 * afterwards. Build first takes over the canvas that holds the stage's score text and moves the
 * stage's own displays onto two plates, then creates a second canvas one sort order higher for the
 * pause button, timer, objective line and swipe hints. The references are null until those steps
 * fill them, so FirstSongTutorial, which targets some of them, needs a finished HUD.
 */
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
    /// <summary>
    /// Both plates and the pause button share the width of a portrait screen. At 720 units the
    /// score plate covers 20 to 270 and the multiplier plate 366 to 616, leaving 104 at the right
    /// for the button and its margin.
    /// </summary>
    private static readonly Vector2 PlateSize = new(250f, 96f);
    private static readonly Vector2 HintSize = new(300f, 96f);
    private static readonly Color ProgressTrack = Color.FromBytes(255, 255, 255, 30);
    private static readonly Color ChainTrack = Color.FromBytes(255, 255, 255, 40);
    private const float Margin = 20f;
    private const float HintAlpha = 0.85f;
    private const float ProgressHeight = 8f;
    /// <summary>The top row (plates, pause button) hangs this far down, clear of the progress bar.</summary>
    private const float TopInset = Margin + ProgressHeight;
    private const float PlateRadius = 20f;
    /// <summary>Room left of the multiplier plate for the pause button.</summary>
    private const float PauseRoom = 84f;

    private static readonly Vector2 ScoreCaptionAt = new(0f, 26f);
    private static readonly Vector2 ScoreCaptionBox = new(210f, 24f);
    private static readonly Vector2 ScoreAt = new(0f, -12f);
    private static readonly Vector2 MultiplierAt = new(0f, 12f);
    private static readonly Vector2 FigureBox = new(210f, 56f);
    private static readonly Vector2 ChainAt = new(0f, -28f);
    private static readonly Vector2 ChainBox = new(190f, 10f);
    private const int ChainCaptionSize = 14;
    private static readonly Vector2 ChainCaptionAt = new(0f, 38f);
    private static readonly Vector2 ChainCaptionBox = new(210f, 18f);

    private const int CountdownSize = 110;
    private static readonly Vector2 CountdownAt = new(0f, -70f);
    private static readonly Vector2 CountdownBox = new(500f, 150f);
    private static readonly Vector2 CountdownShadow = new(0f, -5f);

    private static readonly Vector2 TimerSize = new(150f, 52f);
    /// <summary>
    /// Runs from the top inset to the pill's centre: 28 + 150 puts the centre 178 down and the top
    /// edge 152 down, 28 below the plates, which end at 124.
    /// </summary>
    private const float TimerDrop = 150f;
    private const int TimerTextSize = 30;
    private static readonly Vector2 ObjectiveBox = new(300f, 30f);
    /// <summary>The objective line's gap under the score plate.</summary>
    private const float ObjectiveGap = 24f;

    private const float HintRadius = 22f;
    private const int HintSideSize = 22;
    private const int HintKeysSize = 17;
    private static readonly Vector2 HintSideAt = new(0f, 18f);
    private static readonly Vector2 HintKeysAt = new(0f, -18f);
    /// <summary>The hint's lines keep this far in from its sides, together.</summary>
    private const float HintPadding = 20f;
    private const float HintSideHeight = 30f;
    private const float HintKeysHeight = 26f;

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
    /// <summary>
    /// BoundKeys has Text fields named RedHint and BlueHint; the matching members here are RedKeys
    /// and BlueKeys, as this class's own RedHint and BlueHint are the plates.
    /// </summary>
    public Text BlueKeys { get; private set; } = null!;

    /// <summary>
    /// BoundKeys rewrites a whole line as its HintLead plus the keys, so its lead must match this
    /// one or the wording changes on its first Apply.
    /// </summary>
    public const string KeysLead = "swipe or press  ";

    /// <summary>
    /// RedHint, BlueHint and MultiplierBlock are the tutorial's step targets, so each has to remain
    /// one parent holding its plate's contents.
    /// </summary>
    public RectTransform RedHint { get; private set; } = null!;
    public RectTransform BlueHint { get; private set; } = null!;
    public RectTransform MultiplierBlock { get; private set; } = null!;
    public RectTransform ScoreBlock { get; private set; } = null!;

    public static GamePlayHud Build(RhythmStage stage, TSL_GameController controller, int sortOrder)
    {
        var hud = new GamePlayHud();
        // Must be read before ArrangeStageDisplays moves the score text under Score Block; after
        // that its parent is no longer the canvas.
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
        ScoreBlock = Node(canvas, "Score Block");
        Place(ScoreBlock, UiKit.TopLeft, new Vector2(Margin + PlateSize.X / 2f, -TopInset - PlateSize.Y / 2f), PlateSize);
        // First among the canvas's children, so that the countdown and whatever else stays on the
        // canvas is drawn over the plate.
        ScoreBlock.SetAsFirstSibling();
        // Added before the caption and figure move in, because later children are drawn on top and
        // the plate would otherwise cover them.
        Backdrop(ScoreBlock, "Plate", Plate, Shapes.RoundedRect(PlateSize, PlateRadius));
        var scoreLabel = canvas.Find("Score Label") as RectTransform;
        if (scoreLabel is not null) Into(scoreLabel, ScoreBlock, ScoreCaptionAt, ScoreCaptionBox);
        Into(stage.ScoreText.RectTransform!, ScoreBlock, ScoreAt, FigureBox);

        MultiplierBlock = Node(canvas, "Multiplier Block");
        Place(MultiplierBlock, UiKit.TopRight, new Vector2(-Margin - PauseRoom - PlateSize.X / 2f, -TopInset - PlateSize.Y / 2f), PlateSize);
        MultiplierBlock.SetAsFirstSibling();
        Backdrop(MultiplierBlock, "Plate", Plate, Shapes.RoundedRect(PlateSize, PlateRadius));
        Into(stage.MultiplierText.RectTransform!, MultiplierBlock, MultiplierAt, FigureBox);
        stage.MultiplierText.Alignment = TextAnchor.MiddleCenter;
        if (canvas.Find("Chain Back") is RectTransform chainBack)
        {
            // The back goes in ahead of the chain, with the same place and size, so the chain is
            // drawn over it.
            Into(chainBack, MultiplierBlock, ChainAt, ChainBox);
            chainBack.GetComponent<Image>()!.Color = ChainTrack;
        }
        Into(stage.Chain.RectTransform!, MultiplierBlock, ChainAt, ChainBox);
        var caption = Label(MultiplierBlock, "Chain Caption", "MULTIPLIER", ChainCaptionSize, Muted, style: FontStyle.Bold);
        Place(caption.RectTransform!, Center, ChainCaptionAt, ChainCaptionBox);

        var progress = stage.Progress.RectTransform!;
        // Anchored to both top corners, the bar takes its width from the canvas, and a size delta
        // of 0 across keeps it exactly as wide. The top pivot at position zero puts it flush with
        // the edge, where it covers the first 8 units and ends 20 above the plates.
        progress.AnchorMin = UiKit.TopLeft;
        progress.AnchorMax = UiKit.TopRight;
        progress.Pivot = Top;
        progress.SizeDelta = new Vector2(0f, ProgressHeight);
        progress.AnchoredPosition = Vector2.Zero;
        progress.GetComponent<Image>()!.Color = ProgressTrack;
        if (stage.Progress.FillRect?.GetComponent<Image>() is { } fill)
        {
            fill.Texture = Shapes.HorizontalGradient(Red, Blue);
            // Color tints the texture, so white lets the gradient show unchanged.
            fill.Color = Color.White;
        }

        var countdown = stage.CountdownText.RectTransform!;
        Place(countdown, Center, CountdownAt, CountdownBox);
        stage.CountdownText.FontSize = CountdownSize;
        stage.CountdownText.Color = Gold;
        stage.CountdownText.GameObject.AddComponent<Shadow>(s => s.EffectDistance = CountdownShadow);
    }

    private void BuildPauseButton(RectTransform canvas, TSL_GameController controller)
    {
        var button = UiKit.Button(canvas, "Pause Button", "II", controller.PauseGame, Round);
        // Half the button's width in from the margin keeps its right edge on the margin whatever
        // Round.Size is. It clears the multiplier plate only while that width is at most
        // PauseRoom.
        Place(button.RectTransform!, UiKit.TopRight, new Vector2(-Margin - Round.Size.X / 2f, -TopInset - PlateSize.Y / 2f), Round.Size);
    }

    private void BuildTimer(RectTransform canvas)
    {
        var pill = Place(Box(canvas, "Game Timer", Plate, Shapes.RoundedRect(TimerSize, TimerSize.Y / 2f)), Top, new Vector2(0f, -TopInset - TimerDrop), TimerSize);
        TimerText = Label(pill.Transform, "Time", "00:00", TimerTextSize, Ink, style: FontStyle.Bold);
        TimerText.RectTransform!.Stretch();
        Timer = pill.GameObject;
    }

    private void BuildObjectiveLine(RectTransform canvas)
    {
        var line = Node(canvas, "Objective Line");
        // ObjectiveGap runs to the line's centre, 28 + 96 + 24 = 148 down, so a box 30 high leaves
        // 9 clear units under the plate.
        Place(line, UiKit.TopLeft, new Vector2(Margin + ObjectiveBox.X / 2f, -TopInset - PlateSize.Y - ObjectiveGap), ObjectiveBox);
        ObjectiveText = Label(line, "Objective", "", SmallSize, Muted, TextAnchor.MiddleLeft, FontStyle.Italic);
        ObjectiveText.RectTransform!.Stretch();
    }

    /// <summary>The two sides' hints at the bottom corners: which half of the screen (and which keys) hit which colour.</summary>
    private void BuildHints(RectTransform canvas)
    {
        var pads = Node(canvas, "Swipe Hints");
        // The hints anchor to this node's corners, which are the screen's corners only once it
        // fills the canvas.
        pads.Stretch();
        // One group over both hints fades them together. Its alpha multiplies theirs, so a plate
        // at 0.22 shows at about 0.19.
        Controls = pads.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = HintAlpha);
        (RedHint, RedKeys) = Hint(pads, "Red Side", BottomLeft, new Vector2(Margin + HintSize.X / 2f, Margin + HintSize.Y / 2f), Red, "LEFT HALF", KeyBindings.SideKeys(red: true));
        (BlueHint, BlueKeys) = Hint(pads, "Blue Side", BottomRight, new Vector2(-Margin - HintSize.X / 2f, Margin + HintSize.Y / 2f), Blue, "RIGHT HALF", KeyBindings.SideKeys(red: false));
    }

    /// <summary>
    /// Returns the plate for the tutorial to target and the key line for rewriting when bindings
    /// change. The plate is a Box that lets touches through, so it does not swallow a swipe that
    /// begins on it.
    /// </summary>
    private static (RectTransform Plate, Text Keys) Hint(RectTransform parent, string name, Vector2 anchor, Vector2 position, Color color, string side, string keys)
    {
        var plate = Place(Box(parent, name, color.WithAlpha(0.22f), Shapes.RoundedRect(HintSize, HintRadius)), anchor, position, HintSize);
        var title = Label(plate.Transform, "Side", side, HintSideSize, Ink, style: FontStyle.Bold);
        Place(title.RectTransform!, Center, HintSideAt, new Vector2(HintSize.X - HintPadding, HintSideHeight));
        var keyLine = Label(plate.Transform, "Keys", KeysLead + keys, HintKeysSize, Ink.WithAlpha(0.8f));
        Place(keyLine.RectTransform!, Center, HintKeysAt, new Vector2(HintSize.X - HintPadding, HintKeysHeight));
        return (plate.RectTransform!, keyLine);
    }

    /// <summary>
    /// The old world position can be dropped because Place sets anchor, position and size straight
    /// after. The pivot stays the element's own, so the position is the block's centre to that
    /// pivot.
    /// </summary>
    private static void Into(RectTransform element, RectTransform block, Vector2 position, Vector2 size)
    {
        element.SetParent(block, worldPositionStays: false);
        Place(element, Center, position, size);
    }
}
