using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.Theme.GamePlayLook;
using static MerrowInteractive.Content.GamePlay.PanelKit;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The game scene's panels, each hidden until the controller shows it: pause, level brief,
/// complete (with the rewards row), failed (with the reason), game complete, and the tutorial's
/// root. Buttons call the controller: resume, retry, next song, back to the song list.
/// </summary>
internal sealed class GamePlayPanels
{
    private static readonly Vector2 PauseCard = new(560f, 520f);
    private static readonly Vector2 BriefCard = new(620f, 256f);
    private static readonly Vector2 ResultCard = new(640f, 700f);
    private static readonly Vector2 FailedCard = new(600f, 430f);
    private static readonly Vector2 FiguresWell = new(590f, 116f);
    private const float BriefFromTop = 150f;
    private const int ResumeCountSize = 150;

    private GamePlayPanels(GamePlayUI ui) => Interface = ui;

    public GamePlayUI Interface { get; }

    /// <summary>The complete panel's score and coin figures, which the swipe handler fills at the song's end.</summary>
    public Text CompleteScore { get; private set; } = null!;
    public Text CompleteCoins { get; private set; } = null!;

    /// <summary>The complete panel's grade, accuracy, record, timing and histogram, which the scene ties to the player.</summary>
    public ResultSheet Sheet { get; private set; } = null!;

    /// <summary>The complete panel's line of PERFECT, GOOD, NICE and MISS counts.</summary>
    public Text Judgements { get; private set; } = null!;

    /// <summary>The count from the pause panel back into the song; its ticks are the stage's to play.</summary>
    public ResumeCountdown Resume { get; private set; } = null!;

    /// <summary>The buttons a player presses to acknowledge the brief.</summary>
    public Button BriefPlay { get; private set; } = null!;

    /// <summary>The canvas the panels sit on; the tutorial lifts its targets here.</summary>
    public RectTransform Canvas { get; private set; } = null!;

    public static GamePlayPanels Build(TSL_GameController controller, SongBook songs, int sortOrder)
    {
        var panels = new GamePlayPanels(new GamePlayUI());
        var canvas = panels.Canvas = UiKit.Canvas("Panels Canvas", sortOrder);
        panels.BuildResumeCount(canvas, controller);
        panels.BuildPause(canvas, controller, songs);
        panels.BuildSettings(canvas);
        panels.BuildBrief(canvas, controller, songs);
        panels.BuildComplete(canvas, controller, songs);
        panels.BuildFailed(canvas, controller, songs);
        panels.BuildGameComplete(canvas, controller);
        var tutorial = Node(canvas, "Tutorial");
        tutorial.Stretch();
        tutorial.GameObject.SetActive(false);
        panels.Interface.Tutorial = tutorial.GameObject;
        return panels;
    }

    private void BuildPause(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        var screen = DimmedScreen(canvas, "Pause Screen");
        var card = Card(screen, "Pause Card", Center, Vector2.Zero, PauseCard);
        Heading(card, "PAUSED", 36f);
        songs.Caption(Body(card, "Song", "", 104f, 34f, color: Muted));
        Column(card, 158f,
            ("Resume", Resume.Begin, Primary),
            ("Settings", controller.OpenSettings, Secondary),
            ("Retry", controller.LoadCurrentLevel, Secondary),
            ("Songs", controller.LoadPreviousLevel, Secondary));
        Hide(screen);
        Interface.PauseScreen = screen.GameObject;
    }

    /// <summary>The big number in the middle of the screen while resuming; it lets touches through to the pause button.</summary>
    private void BuildResumeCount(RectTransform canvas, TSL_GameController controller)
    {
        var label = Label(canvas, "Resume Count", "", ResumeCountSize, Gold, style: FontStyle.Bold);
        Place(label.RectTransform!, Center, new Vector2(0f, 40f), new Vector2(300f, 200f));
        label.GameObject.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -5f));
        Resume = canvas.GameObject.AddComponent<ResumeCountdown>(c => (c.Controller, c.Label) = (controller, label));
    }

    /// <summary>The framework's settings panel, over the pause panel it is opened from; its Save and Discard close it back onto that panel. It has no way to the calibration screen here.</summary>
    private void BuildSettings(RectTransform canvas)
    {
        var settings = KilnObject.Instantiate(SettingsPanelTemplate.Template, canvas);
        // Calibrating would leave the song; the offset's steps stay.
        settings.GetComponent<TSL_GameSettings>()!.CalibrateButton?.SetActive(false);
        settings.SetActive(false);
        Interface.SettingsScreen = settings;
    }

    /// <summary>A card high on the screen, so the countdown in the middle stays in view while it shows.</summary>
    private void BuildBrief(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        var screen = Node(canvas, "Level Brief");
        screen.Stretch();
        var card = Card(screen, "Brief Card", Top, new Vector2(0f, -BriefFromTop), BriefCard);
        songs.Caption(Heading(card, "", 30f, HeadingSize + 4, Gold));
        Interface.BriefingText = Body(card, "Briefing", "", 82f, 84f, BodySize, Ink);
        BriefPlay = Row(card, 18f, ("Play", controller.HideLevelBrief, Acknowledge))[0];
        Hide(screen);
        Interface.LevelBrief = screen.GameObject;
    }

    private void BuildComplete(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        var screen = DimmedScreen(canvas, "Level Complete");
        var card = Card(screen, "Complete Card", Center, Vector2.Zero, ResultCard);
        Heading(card, "SONG COMPLETE!", 20f, HeadingSize + 10, Gold);
        songs.Caption(Body(card, "Song", "", 74f, 32f, HeadingSize - 6, Ink));

        var figures = Well(card, "Figures", 112f, FiguresWell);
        CompleteScore = Figure(figures, "SCORE", -210f, 40, Ink);
        var grade = Figure(figures, "GRADE", -70f, 46, Gold);
        var accuracy = Figure(figures, "ACCURACY", 75f, 36, Ink);
        CompleteCoins = Figure(figures, "COINS", 215f, 40, Gold);
        var record = Body(card, "New Record", "", 236f, 30f, BodySize, Gold);
        record.FontStyle = FontStyle.Bold;
        songs.BestScore(Body(card, "Best", "", 264f, 28f, SmallSize, Muted));
        Judgements = Body(card, "Judgements", "", 292f, 28f, SmallSize, Muted);
        var timing = Body(card, "Timing", "", 320f, 28f, SmallSize, Muted);
        var chart = ResultSheetKit.Chart(card, 354f);

        var rewards = Node(card, "Rewards");
        Place(rewards, Top, new Vector2(0f, -548f), new Vector2(520f, 44f));
        var bonus = Label(rewards, "Bonus Caption", "Clear bonus", BodySize, Muted, TextAnchor.MiddleLeft);
        Place(bonus.RectTransform!, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(260f, 44f));
        var amount = Label(rewards, "Bonus", "0", HeadingSize, Mint, TextAnchor.MiddleRight, FontStyle.Bold);
        Place(amount.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(140f, 44f));
        var coins = Label(rewards, "Bonus Unit", "coins", BodySize, Mint, TextAnchor.MiddleLeft);
        Place(coins.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(90f, 44f));
        Hide(rewards);
        Interface.RewardsPanel = rewards.GameObject;
        Interface.RewardsText = [amount];

        Row(card, 24f,
            ("Retry", controller.LoadCurrentLevel, Small),
            ("Next", controller.LoadNextLevel, Small with { Face = Blue }),
            ("Songs", controller.LoadPreviousLevel, Small));
        Sheet = screen.GameObject.AddComponent<ResultSheet>(r =>
            (r.Grade, r.Accuracy, r.NewRecord, r.Timing, r.Chart) = (grade, accuracy, record, timing, chart));
        Hide(screen);
        Interface.LevelComplete = screen.GameObject;
    }

    private void BuildFailed(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        var screen = DimmedScreen(canvas, "Level Failed");
        var card = Card(screen, "Failed Card", Center, Vector2.Zero, FailedCard);
        Heading(card, "SONG FAILED", 34f, TitleSize, Red);
        songs.Caption(Body(card, "Song", "", 102f, 34f, HeadingSize - 4, Ink));

        var reason = Well(card, "Reason", 150f, new Vector2(520f, 120f));
        var icon = Place(Box(reason, "Reason Icon", Red), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(72f, 72f));
        icon.PreserveAspect = true;
        var text = Label(reason, "Reason Text", "", BodySize, Ink, TextAnchor.MiddleLeft);
        Place(text.RectTransform!, new Vector2(0f, 0.5f), new Vector2(310f, 0f), new Vector2(360f, 100f));
        Hide(reason);
        Interface.ReasonPanel = reason.GameObject;
        Interface.ReasonIcon = icon;
        Interface.ReasonText = text;

        Row(card, 30f,
            ("Retry", controller.LoadCurrentLevel, Small with { Face = Blue }),
            ("Songs", controller.LoadPreviousLevel, Small));
        Hide(screen);
        Interface.LevelFailed = screen.GameObject;
    }

    private void BuildGameComplete(RectTransform canvas, TSL_GameController controller)
    {
        var screen = DimmedScreen(canvas, "Game Complete");
        var card = Card(screen, "Game Complete Card", Center, Vector2.Zero, FailedCard);
        Heading(card, "MARATHON CLEARED!", 40f, TitleSize - 4, Gold);
        Body(card, "Message", "You kept the beat to the end.\nEvery coin you earned is in your wallet.", 120f, 120f, BodySize, Ink);
        Row(card, 30f,
            ("Again", controller.LoadCurrentLevel, Small with { Face = Blue }),
            ("Songs", controller.LoadNextLevel, Small));
        Hide(screen);
        Interface.GameComplete = screen.GameObject;
    }

    private static void Hide(RectTransform rect) => rect.GameObject.SetActive(false);
}
