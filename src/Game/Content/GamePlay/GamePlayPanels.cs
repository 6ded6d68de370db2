/*
 * Lays out the overlay screens of the game scene once, at scene build, and collects references to
 * them for other code to drive. Build makes one canvas and runs the private builders over it in a
 * fixed order. Each builder positions its widgets from the constants at the top, then stores what
 * must be reachable later, either in the shared GamePlayUI held by Interface or in a property of
 * its own. The scene then connects those properties to the player, the record keeper and the
 * stage's effects, and hands Interface to the controller. Text that depends on the song is created
 * empty, with title and best-score labels passed to the SongBook.
 */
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
    /// <summary>
    /// This width already takes up the full 640 units a panel may span, so the card can grow only
    /// in height.
    /// </summary>
    private static readonly Vector2 ResultCard = new(640f, 700f);
    /// <summary>
    /// The failed and the game complete screens share this size, so a change here moves the layout
    /// of both.
    /// </summary>
    private static readonly Vector2 FailedCard = new(600f, 430f);
    private static readonly Vector2 FiguresWell = new(590f, 116f);
    private const float BriefFromTop = 150f;
    private const int ResumeCountSize = 150;
    private static readonly Vector2 ResumeCountAt = new(0f, 40f);
    private static readonly Vector2 ResumeCountBox = new(300f, 200f);
    private static readonly Vector2 ResumeCountShadow = new(0f, -5f);

    // Each card's lines, by their top edge down from the card's top, and the height they take.
    private const float PauseHeadingTop = 36f;
    private const float PauseSongTop = 104f;
    private const float PauseSongHeight = 34f;
    /// <summary>
    /// Four buttons 66 high need 264 of the 520-high card; from 158 they reach 422 before gaps,
    /// which leaves 98 for the gaps and the bottom margin.
    /// </summary>
    private const float PauseButtonsTop = 158f;

    private const float BriefHeadingTop = 30f;
    private const float BriefTextTop = 82f;
    /// <summary>
    /// The text ends at 82 + 84 = 166 on a card 256 high. The remaining 90 must hold the 58-high
    /// button and its rise of 18.
    /// </summary>
    private const float BriefTextHeight = 84f;
    private const float BriefButtonRise = 18f;

    private const float CompleteHeadingTop = 20f;
    private const float CompleteSongTop = 74f;
    private const float CompleteSongHeight = 32f;
    private const float FiguresTop = 112f;
    /// <summary>
    /// The four figures are spread either side of the well's middle, 140 to 145 apart. The well is
    /// 590 wide, so its edges lie at -295 and 295.
    /// </summary>
    private const float ScoreX = -210f;
    private const float GradeX = -70f;
    private const float AccuracyX = 75f;
    private const float CoinsX = 215f;
    private const int ScoreSize = 40;
    private const int GradeSize = 46;
    private const int AccuracySize = 36;
    private const int CoinsSize = 40;
    private const float RecordTop = 236f;
    private const float RecordHeight = 30f;
    private const float BestTop = 264f;
    /// <summary>
    /// The detail lines are stacked 28 apart, the same as DetailHeight: 264, 292, 320, ending at
    /// 348, just above the chart at 354. Changing one height means moving every line below it.
    /// </summary>
    private const float JudgementsTop = 292f;
    private const float TimingTop = 320f;
    private const float DetailHeight = 28f;
    private const float ChartTop = 354f;
    /// <summary>
    /// Negative y goes down from the card's top. Read as the centre of a 44-high box, -548 covers
    /// 526 to 570, between the chart and the buttons.
    /// </summary>
    private static readonly Vector2 RewardsAt = new(0f, -548f);
    private static readonly Vector2 RewardsBox = new(520f, 44f);
    private static readonly Vector2 BonusCaptionAt = new(130f, 0f);
    private static readonly Vector2 BonusCaptionBox = new(260f, 44f);
    /// <summary>
    /// Measured from the row's right edge. Read as box centres, the amount covers -240 to -100 and
    /// the unit -97 to -7, so the right-aligned number ends just before the left-aligned word.
    /// </summary>
    private static readonly Vector2 BonusAt = new(-170f, 0f);
    private static readonly Vector2 BonusBox = new(140f, 44f);
    private static readonly Vector2 BonusUnitAt = new(-52f, 0f);
    private static readonly Vector2 BonusUnitBox = new(90f, 44f);
    private const float CompleteButtonsRise = 24f;

    private const float FailedHeadingTop = 34f;
    private const float FailedSongTop = 102f;
    private const float FailedSongHeight = 34f;
    private const float ReasonTop = 150f;
    private static readonly Vector2 ReasonWell = new(520f, 120f);
    private const float ReasonIconSize = 72f;
    private static readonly Vector2 ReasonIconAt = new(70f, 0f);
    /// <summary>
    /// Read as centres from the well's left edge, the icon covers 34 to 106 and the text 130 to
    /// 490, inside the 520-wide well.
    /// </summary>
    private static readonly Vector2 ReasonTextAt = new(310f, 0f);
    private static readonly Vector2 ReasonTextBox = new(360f, 100f);
    private const float FailedButtonsRise = 30f;

    private const float MarathonHeadingTop = 40f;
    private const float MarathonTextTop = 120f;
    private const float MarathonTextHeight = 120f;
    private const float MarathonButtonsRise = 30f;

    /// <summary>
    /// Private, so that Build is the only way to get an instance: the properties marked null! have
    /// no value until the builders have run.
    /// </summary>
    private GamePlayPanels(GamePlayUI ui) => Interface = ui;

    /// <summary>
    /// Filled by the builders with the screens and their labels. The scene still adds the HUD's
    /// timer and objective texts before it gives this to the controller.
    /// </summary>
    public GamePlayUI Interface { get; }

    /// <summary>The complete panel's score and coin figures, which the swipe handler fills at the song's end.</summary>
    public Text CompleteScore { get; private set; } = null!;
    /// <summary>
    /// The scene assigns this to the player's CoinTXT. The clear bonus is not written here; it has
    /// its own label in the rewards row.
    /// </summary>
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

    /// <summary>
    /// Creates every panel whatever the song or mode. The scene passes a higher sortOrder here than
    /// for the HUD (20 against 10).
    /// </summary>
    public static GamePlayPanels Build(TSL_GameController controller, SongBook songs, int sortOrder)
    {
        var panels = new GamePlayPanels(new GamePlayUI());
        var canvas = panels.Canvas = UiKit.Canvas("Panels Canvas", sortOrder);
        // Must come before BuildPause, whose Resume button binds to Resume.Begin; until this call
        // Resume is still null.
        panels.BuildResumeCount(canvas, controller);
        panels.BuildPause(canvas, controller, songs);
        panels.BuildSettings(canvas);
        panels.BuildBrief(canvas, controller, songs);
        panels.BuildComplete(canvas, controller, songs);
        panels.BuildFailed(canvas, controller, songs);
        panels.BuildGameComplete(canvas, controller);
        // An empty, full-size node that the scene fills only for the first song. It is made for
        // every song all the same, because the pause key lists it among the screens that block
        // pausing.
        var tutorial = Node(canvas, "Tutorial");
        tutorial.Stretch();
        tutorial.GameObject.SetActive(false);
        panels.Interface.Tutorial = tutorial.GameObject;
        return panels;
    }

    /// <summary>
    /// Builds the pause card. Its Resume button starts the countdown instead of calling the
    /// controller; the countdown was given the controller when it was built.
    /// </summary>
    private void BuildPause(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        var screen = DimmedScreen(canvas, "Pause Screen");
        var card = Card(screen, "Pause Card", Center, Vector2.Zero, PauseCard);
        Heading(card, "PAUSED", PauseHeadingTop);
        songs.Caption(Body(card, "Song", "", PauseSongTop, PauseSongHeight, color: Muted));
        Column(card, PauseButtonsTop,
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
        // Sits directly on the canvas, outside any panel, and needs no hiding because its text
        // starts empty.
        var label = Label(canvas, "Resume Count", "", ResumeCountSize, Gold, style: FontStyle.Bold);
        Place(label.RectTransform!, Center, ResumeCountAt, ResumeCountBox);
        label.GameObject.AddComponent<Shadow>(s => s.EffectDistance = ResumeCountShadow);
        // Added to the canvas object and not to the pause screen, so hiding that screen does not
        // deactivate the countdown.
        Resume = canvas.GameObject.AddComponent<ResumeCountdown>(c => (c.Controller, c.Label) = (controller, label));
    }

    /// <summary>The framework's settings panel, over the pause panel it is opened from; its Save and Discard close it back onto that panel. It has no way to the calibration screen here.</summary>
    private void BuildSettings(RectTransform canvas)
    {
        // The copy's root must carry TSL_GameSettings, as the lookup below relies on finding it; a
        // missing calibrate button, however, is tolerated.
        var settings = KilnObject.Instantiate(SettingsPanelTemplate.Template, canvas);
        // Calibrating would leave the song; the offset's steps stay.
        settings.GetComponent<TSL_GameSettings>()!.CalibrateButton?.SetActive(false);
        settings.SetActive(false);
        Interface.SettingsScreen = settings;
    }

    /// <summary>A card high on the screen, so the countdown in the middle stays in view while it shows.</summary>
    private void BuildBrief(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        // A plain node instead of a dimmed screen, so the stage behind the brief keeps its full
        // brightness.
        var screen = Node(canvas, "Level Brief");
        screen.Stretch();
        var card = Card(screen, "Brief Card", Top, new Vector2(0f, -BriefFromTop), BriefCard);
        songs.Caption(Heading(card, "", BriefHeadingTop, HeadingSize + 4, Gold));
        Interface.BriefingText = Body(card, "Briefing", "", BriefTextTop, BriefTextHeight, BodySize, Ink);
        // Row returns its buttons in an array, here with a single entry. It is kept because the
        // scene lets the autoplay's panel bot press it too.
        BriefPlay = Row(card, BriefButtonRise, ("Play", controller.HideLevelBrief, Acknowledge))[0];
        Hide(screen);
        Interface.LevelBrief = screen.GameObject;
    }

    /// <summary>
    /// Builds the result card from top to bottom. Score and coins become properties for the player
    /// to write to, while grade, accuracy, record, timing and chart stay local and are passed to
    /// the ResultSheet at the end.
    /// </summary>
    private void BuildComplete(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        var screen = DimmedScreen(canvas, "Level Complete");
        var card = Card(screen, "Complete Card", Center, Vector2.Zero, ResultCard);
        Heading(card, "SONG COMPLETE!", CompleteHeadingTop, HeadingSize + 10, Gold);
        songs.Caption(Body(card, "Song", "", CompleteSongTop, CompleteSongHeight, HeadingSize - 6, Ink));

        var figures = Well(card, "Figures", FiguresTop, FiguresWell);
        CompleteScore = Figure(figures, "SCORE", ScoreX, ScoreSize, Ink);
        var grade = Figure(figures, "GRADE", GradeX, GradeSize, Gold);
        var accuracy = Figure(figures, "ACCURACY", AccuracyX, AccuracySize, Ink);
        CompleteCoins = Figure(figures, "COINS", CoinsX, CoinsSize, Gold);
        var record = Body(card, "New Record", "", RecordTop, RecordHeight, BodySize, Gold);
        record.FontStyle = FontStyle.Bold;
        songs.BestScore(Body(card, "Best", "", BestTop, DetailHeight, SmallSize, Muted));
        Judgements = Body(card, "Judgements", "", JudgementsTop, DetailHeight, SmallSize, Muted);
        var timing = Body(card, "Timing", "", TimingTop, DetailHeight, SmallSize, Muted);
        var chart = ResultSheetKit.Chart(card, ChartTop);

        // The row is hidden on its own as well as with the screen, so showing the screen does not
        // reveal it; RewardsPanel has to be activated separately.
        var rewards = Node(card, "Rewards");
        Place(rewards, Top, RewardsAt, RewardsBox);
        var bonus = Label(rewards, "Bonus Caption", "Clear bonus", BodySize, Muted, TextAnchor.MiddleLeft);
        Place(bonus.RectTransform!, Left, BonusCaptionAt, BonusCaptionBox);
        var amount = Label(rewards, "Bonus", "0", HeadingSize, Mint, TextAnchor.MiddleRight, FontStyle.Bold);
        Place(amount.RectTransform!, Right, BonusAt, BonusBox);
        var coins = Label(rewards, "Bonus Unit", "coins", BodySize, Mint, TextAnchor.MiddleLeft);
        Place(coins.RectTransform!, Right, BonusUnitAt, BonusUnitBox);
        Hide(rewards);
        Interface.RewardsPanel = rewards.GameObject;
        // One label is enough because each level the scene defines has exactly one reward, its
        // clear bonus.
        Interface.RewardsText = [amount];

        // Three buttons 180 wide take 540 of the card's 640, leaving 100 for gaps and margins. The
        // with expression copies the look, so the shared Small keeps its own face colour.
        Row(card, CompleteButtonsRise,
            ("Retry", controller.LoadCurrentLevel, Small),
            ("Next", controller.LoadNextLevel, Small with { Face = Blue }),
            ("Songs", controller.LoadPreviousLevel, Small));
        // The sheet is not complete yet: the scene sets its Player and Records after Build
        // returns.
        Sheet = screen.GameObject.AddComponent<ResultSheet>(r =>
            (r.Grade, r.Accuracy, r.NewRecord, r.Timing, r.Chart) = (grade, accuracy, record, timing, chart));
        Hide(screen);
        Interface.LevelComplete = screen.GameObject;
    }

    /// <summary>
    /// Builds the failed card, with the reason in a well that is hidden separately, so the card can
    /// also appear without one.
    /// </summary>
    private void BuildFailed(RectTransform canvas, TSL_GameController controller, SongBook songs)
    {
        var screen = DimmedScreen(canvas, "Level Failed");
        var card = Card(screen, "Failed Card", Center, Vector2.Zero, FailedCard);
        Heading(card, "SONG FAILED", FailedHeadingTop, TitleSize, Red);
        songs.Caption(Body(card, "Song", "", FailedSongTop, FailedSongHeight, HeadingSize - 4, Ink));

        var reason = Well(card, "Reason", ReasonTop, ReasonWell);
        // Starts as a plain red box; Interface.ReasonIcon exposes it so that it can be given a
        // reason's icon. Preserving the aspect keeps a non-square icon from being stretched to 72
        // by 72.
        var icon = Place(Box(reason, "Reason Icon", Red), Left, ReasonIconAt, new Vector2(ReasonIconSize, ReasonIconSize));
        icon.PreserveAspect = true;
        var text = Label(reason, "Reason Text", "", BodySize, Ink, TextAnchor.MiddleLeft);
        Place(text.RectTransform!, Left, ReasonTextAt, ReasonTextBox);
        Hide(reason);
        Interface.ReasonPanel = reason.GameObject;
        Interface.ReasonIcon = icon;
        Interface.ReasonText = text;

        Row(card, FailedButtonsRise,
            ("Retry", controller.LoadCurrentLevel, Small with { Face = Blue }),
            ("Songs", controller.LoadPreviousLevel, Small));
        Hide(screen);
        Interface.LevelFailed = screen.GameObject;
    }

    /// <summary>
    /// Needs no SongBook, since its message is fixed and names no song.
    /// </summary>
    private void BuildGameComplete(RectTransform canvas, TSL_GameController controller)
    {
        var screen = DimmedScreen(canvas, "Game Complete");
        var card = Card(screen, "Game Complete Card", Center, Vector2.Zero, FailedCard);
        Heading(card, "MARATHON CLEARED!", MarathonHeadingTop, TitleSize - 4, Gold);
        Body(card, "Message", "You kept the beat to the end.\nEvery coin you earned is in your wallet.", MarathonTextTop, MarathonTextHeight, BodySize, Ink);
        Row(card, MarathonButtonsRise,
            ("Again", controller.LoadCurrentLevel, Small with { Face = Blue }),
            ("Songs", controller.LoadNextLevel, Small));
        Hide(screen);
        Interface.GameComplete = screen.GameObject;
    }

    /// <summary>
    /// Deactivates the whole object, so everything beneath it disappears too. The builders call it
    /// last, once the contents are in place.
    /// </summary>
    private static void Hide(RectTransform rect) => rect.GameObject.SetActive(false);
}
