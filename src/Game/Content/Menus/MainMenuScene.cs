/*
 * Builds the main menu in code whenever the scene system runs the builder that Register stores
 * under Name. Build sets up the shared content, then the canvas with a column for title, modes and
 * round buttons, and last the TSL_MainMenu component that carries out most clicks. The button
 * handlers are made before that component exists, so they share the local variable menu, which
 * stays null until the last statement of Build. Arrange gives the column and its parts one
 * placement per orientation, while the coin panel and dialogue cards are placed once. The settings
 * and exit panels must exist before TSL_MainMenu, which receives both.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;
using Placement = MerrowInteractive.Content.Common.OrientationPlacement.Placement;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The main menu, "MainMenu": the title, the two modes, the coin panel with the store, settings and
/// exit, and a row of round buttons for sharing, rating, the maker's other games, the three social
/// pages, privacy and resetting the progress. The top-right corner and the bottom edge stay free
/// for the house icon and the banner.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The scene key is taken from the member name by nameof, so it is the string "MainMenu" and
    /// follows a rename of that member at compile time.
    /// </summary>
    public const string Name = nameof(Scenes.MainMenu);

    /// <summary>
    /// Both mode buttons are 400 wide, the same as the Modes node in Layout. Change the width in
    /// both places, or the buttons no longer match their node.
    /// </summary>
    private static readonly ButtonLook LevelsLook = new(new Vector2(400f, 92f), Theme.Red, Theme.Heading, 34, 26f);
    private static readonly ButtonLook SurvivalLook = new(new Vector2(400f, 92f), Theme.Blue, Theme.Heading, 34, 26f);
    private static readonly Vector2 PanelSize = new(560f, 300f);
    /// <summary>
    /// Ten round buttons on one line need 10 × 54 + 9 × 16 = 684 units of column width. Adding a
    /// button or widening the gap raises that figure by 70 or 9 per unit.
    /// </summary>
    private const float RoundSize = 54f;
    private const float RoundGap = 16f;
    private const int RowCaptionSize = 15;
    private const float RowLineGap = 44f;
    private const int TitleSize = 84;
    private const int TitleMinSize = 48;
    private static readonly Vector2 TitleShadow = new(0f, -5f);
    private const int SubtitleSize = 26;
    private const float DemoButtonSize = 44f;
    /// <summary>
    /// Measured from the coin panel's right edge to the demo button's centre. With a 44 wide button
    /// the visible gap is 40 − 22 = 18.
    /// </summary>
    private const float DemoGap = 40f;
    private const float DemoRaise = 10f;

    private const float DialogIconSize = 48f;
    private static readonly Vector2 DialogIconAt = new(0f, -56f);
    private const int DialogTitleSize = 36;
    private static readonly Vector2 DialogTitleAt = new(0f, -118f);
    private static readonly Vector2 DialogTitleBox = new(500f, 48f);
    private static readonly Vector2 OfferMessageAt = new(0f, -172f);
    private static readonly Vector2 OfferMessageBox = new(500f, 56f);
    private static readonly Vector2 ExitMessageAt = new(0f, -164f);
    private static readonly Vector2 ExitMessageBox = new(500f, 32f);
    /// <summary>
    /// Two buttons 200 wide with centres 112 either side of the middle leave 2 × (112 − 100) = 24
    /// between them, and 280 − 212 = 68 to each side of the 560 wide card.
    /// </summary>
    private static readonly Vector2 DialogButtonSize = new(200f, 60f);
    /// <summary>The two buttons of a dialogue sit this far either side of the card's middle.</summary>
    private const float DialogButtonSpread = 112f;
    /// <summary>
    /// Counted from the card's bottom edge to the button centres, so the 60 high buttons span 20 to
    /// 80. The offer's message ends 172 + 28 = 200 below the top of the 300 high card, which is 100
    /// above its bottom and leaves 20 clear.
    /// </summary>
    private const float OfferButtonsRise = 50f;
    /// <summary>
    /// Higher than in the offer because the exit message is one line: it ends at 164 + 16 = 180
    /// from the top, 120 above the bottom, and the buttons reach up to 58 + 30 = 88.
    /// </summary>
    private const float ExitButtonsRise = 58f;
    private const int ReminderHours = 24;

    private const string ShareMessage = "Swipe red and blue to the beat. Can you beat my best score?";

    private static readonly string[] Reminders =
    [
        "Your songs are waiting. Come back and keep the chain going!",
        "A new best score is one swipe away.",
        "Your coins are piling up: a new song could be yours.",
        "The beat goes on. Ready for another round?",
    ];

    /// <summary>
    /// Where the parts sit. The house icon takes the top-right corner, the house video the right
    /// half of a landscape screen and the middle of a portrait one, the banner the bottom edge, so
    /// the menu keeps to the left in landscape and stacks around the video in portrait.
    /// </summary>
    private static class Layout
    {
        /// <summary>Room the house video takes on the right of a landscape screen: its panel, its margin and a gap.</summary>
        private const float VideoRoom = 504f + 24f + 24f;

        /// <summary>The menu's column: left of the video in landscape, the whole width in portrait.</summary>
        public static readonly (Placement Landscape, Placement Portrait) Column =
            (new Placement(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(-24f - VideoRoom, 0f)),
             new Placement(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-48f, 0f)));

        /// <summary>
        /// The landscape title spans the column at three quarters of its height. In portrait the
        /// box hangs from the top-left corner, and 238 is half of its width of 476, so its left
        /// edge meets the column's.
        /// </summary>
        public static readonly (Placement Landscape, Placement Portrait) Title =
            (new Placement(new Vector2(0f, 0.75f), new Vector2(1f, 0.75f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 110f)),
             Placement.At(UiKit.TopLeft, new Vector2(238f, -195f), new Vector2(476f, 90f)));

        /// <summary>
        /// Tied to the title by hand: in landscape the centres are 76 apart, and half heights of 55
        /// and 18 leave 3 between the boxes. In portrait the title ends at −240 and this box starts
        /// at −244. Moving or resizing the title means moving this too.
        /// </summary>
        public static readonly (Placement Landscape, Placement Portrait) Subtitle =
            (new Placement(new Vector2(0f, 0.75f), new Vector2(1f, 0.75f), new Vector2(0.5f), new Vector2(0f, -76f), new Vector2(0f, 36f)),
             Placement.At(UiKit.TopLeft, new Vector2(238f, -262f), new Vector2(476f, 36f)));

        /// <summary>
        /// The height of 210 holds two buttons of 92, one at the top and one at the bottom, with
        /// 210 − 184 = 26 between them.
        /// </summary>
        public static readonly (Placement Landscape, Placement Portrait) Modes =
            (Placement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(400f, 210f)),
             Placement.At(Bottom, new Vector2(0f, 405f), new Vector2(400f, 210f)));

        /// <summary>
        /// Anchored along the column's bottom edge with a bottom pivot, so the position is the
        /// row's lower edge. The 120 or so units below it are the room kept for the banner.
        /// </summary>
        public static readonly (Placement Landscape, Placement Portrait) Buttons =
            (new Placement(Vector2.Zero, new Vector2(1f, 0f), Bottom, new Vector2(0f, 122f), new Vector2(0f, 200f)),
             new Placement(Vector2.Zero, new Vector2(1f, 0f), Bottom, new Vector2(0f, 120f), new Vector2(0f, 200f)));
    }

    /// <summary>
    /// Only stores a closure over songs; nothing is built until the scene system calls it.
    /// </summary>
    public static void Register(SceneSystem scenes, SongCatalogue songs) => scenes.Register(Name, () => Build(songs));

    /// <summary>
    /// Hands both placements to an OrientationPlacement component instead of setting the rectangle
    /// here, so a part arranged this way must not also be given a fixed position with Place.
    /// </summary>
    private static void Arrange(RectTransform part, (Placement Landscape, Placement Portrait) layout) =>
        part.GameObject.AddComponent<OrientationPlacement>(p => (p.Landscape, p.Portrait) = layout);

    private static void Build(SongCatalogue songs)
    {
        CommonContent.Install();
        StorePanel.Install();
        var canvas = MenuScreen.Create("Menu Canvas");

        // The title, modes and round buttons hang under this node, so their placements are
        // relative to the column and not to the screen. The coin panel and the dialogues go
        // directly on the canvas and ignore it.
        var column = Node(canvas, "Menu Column");
        Arrange(column, Layout.Column);
        var title = Label(column, "Title", "Merrow <color=#E62937>Beats</color>", TitleSize, Theme.Heading, style: FontStyle.Bold);
        // Best fit lets the title shrink from 84 down to 48 when its box is too narrow, as the 476
        // wide portrait box may be for the full size.
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = TitleMinSize;
        title.ResizeTextMaxSize = TitleSize;
        title.GameObject.AddComponent<Shadow>().EffectDistance = TitleShadow;
        Arrange(title.RectTransform!, Layout.Title);
        Arrange(Label(column, "Subtitle", "Swipe the cubes to the beat", SubtitleSize, MenuLook.Muted).RectTransform!, Layout.Subtitle);

        // The lambdas below capture this variable, not its present value. They see the component
        // once the end of Build assigns it, and until then the null checks turn a click into
        // nothing.
        TSL_MainMenu? menu = null;
        var modes = Node(column, "Modes");
        Arrange(modes, Layout.Modes);
        Place(UiKit.IconButton(modes, "Levels", "PLAY SONGS", Glyphs.Play, () => menu?.PlayLevelsMode(), LevelsLook).RectTransform!, Top, new Vector2(0f, -LevelsLook.Size.Y / 2f), LevelsLook.Size);
        Place(UiKit.IconButton(modes, "Survival", "SURVIVAL", Glyphs.Timer, () => PlaySurvival(menu, songs), SurvivalLook).RectTransform!, Bottom, new Vector2(0f, SurvivalLook.Size.Y / 2f), SurvivalLook.Size);

        var coins = CoinPanel.Build(canvas);
        // Adding half the panel's size to the margin turns a corner distance into a centre
        // position, so the panel's left and top edges lie exactly ScreenMargin from the screen's.
        Place((RectTransform)coins.Transform, UiKit.TopLeft, new Vector2(MenuLook.ScreenMargin + CoinPanel.Size.X / 2f, -MenuLook.ScreenMargin - CoinPanel.Size.Y / 2f), CoinPanel.Size);
        // The demo button appears only when its scene is registered, so it cannot lead to a scene
        // that the scene system does not know.
        if (Engine.Current.Scenes.IsRegistered(DemoReturn.DemoScene))
        {
            var demo = UiKit.RoundButton(canvas, "Developer", Glyphs.Screen, DemoReturn.Open, MenuLook.CardInset, MenuLook.Muted, DemoButtonSize, "Ad demo");
            Place(demo.RectTransform!, UiKit.TopLeft, new Vector2(MenuLook.ScreenMargin + CoinPanel.Size.X + DemoGap, -MenuLook.ScreenMargin - CoinPanel.Size.Y / 2f + DemoRaise), new Vector2(DemoButtonSize, DemoButtonSize));
        }

        var row = Node(column, "Buttons");
        Arrange(row, Layout.Buttons);
        // Lines of buttons are aligned to the bottom of the row node, with 44 between lines, so
        // further lines grow upwards from the banner's edge.
        row.GameObject.AddComponent<FlowLayout>(f => (f.Spacing, f.RowSpacing, f.Align) = (RoundGap, RowLineGap, FlowLayout.Alignment.Bottom));
        Round(row, "Share", Glyphs.Share, "Share", () => menu?.ShareGame());
        Round(row, "Rate", Glyphs.Star, "Rate", () => menu?.RateGame());
        Round(row, "More Games", Glyphs.Grid, "Games", () => menu?.OpenMoreGames());
        Round(row, "Facebook", Glyphs.LetterF, "Facebook", () => menu?.Facebook());
        Round(row, "Instagram", Glyphs.Camera, "Instagram", () => menu?.Instagram());
        Round(row, "Youtube", Glyphs.Screen, "YouTube", () => menu?.Youtube());
        Round(row, "Privacy", Glyphs.Shield, "Privacy", () => menu?.PrivacyDialogue());
        // Goes through a confirmation instead of calling the menu directly, unlike its neighbours.
        Round(row, "Reset", Glyphs.Reset, "Reset", () => AskReset(menu));
        Round(row, "Settings", Glyphs.Gear, "Settings", () => menu?.OpenSettingsScreen());
        Round(row, "Exit", Glyphs.Power, "Exit", () => menu?.OpenExitScreen());

        var settings = KilnObject.Instantiate(SettingsPanelTemplate.Template, canvas);
        // The two actions read menu when clicked, which lets the panel be built before the
        // component it calls.
        var exit = ExitPanel(canvas, () => menu?.ExitGame(), () => menu?.CloseExitScreen());
        CalibrationOffer(canvas);

        new GameObject("Rate My App").AddComponent<RateMyAppAdvanced>();
        // UpdateTitleValue is called last, after the delay and the messages have been set on the
        // same component.
        new GameObject("NotificationManager").AddComponent<TSL_NotificationManager>(n =>
        {
            n.TimeValue = ReminderHours;
            n.Messages = Reminders;
            n.UpdateTitleValue();
        });
        SongPreviews.Request(songs);

        // Assigning menu here brings the handlers above to life. The panels and scene targets are
        // set in the callback; songs lead to LevelSelection, while survival has GamePlay as its
        // own target.
        menu = new GameObject("MainMenu").AddComponent<TSL_MainMenu>(m =>
        {
            m.NextScene = Scenes.LevelSelection;
            m.EnableLoadingScreen = false;
            m.EnableSurvivalMode = true;
            m.SurvivalModeScene = Scenes.GamePlay;
            m.ShareMessage = ShareMessage;
            m.SettingsScreen = settings;
            m.ExitScreen = exit;
        });
    }

    private static void PlaySurvival(TSL_MainMenu? menu, SongCatalogue songs)
    {
        // Stops when a scene load has already begun, so a second tap neither starts the warm-up
        // again nor asks for the scene twice.
        if (menu is null || menu.StartLoadNextScene) return;
        SurvivalWarmUp.Start(songs);
        menu.PlaySurvivalMode();
    }

    /// <summary>
    /// The last argument, 54 + 16 = 70, equals the distance between neighbouring button centres.
    /// The text found under the button is the caption, and its upper size limit is set to 15 so
    /// that short words do not outgrow long ones.
    /// </summary>
    private static void Round(RectTransform row, string name, Texture2D glyph, string caption, Action onClick) =>
        UiKit.RoundButton(row, name, glyph, onClick, Theme.Raised, Theme.Heading, RoundSize, caption, RoundSize + RoundGap)
            .GetComponentInChildren<Text>()!.ResizeTextMaxSize = RowCaptionSize;

    /// <summary>Reset wipes every song, coin and sword: the player confirms it first.</summary>
    private static void AskReset(TSL_MainMenu? menu) =>
        Dialogs.ShowAlert("Reset progress", "Delete every song, coin and sword you have earned? This cannot be undone.", ["Reset", "Keep"], answer =>
        {
            // The answer is compared with the button's own label, so the two strings must change
            // together. "Keep", or any other answer, leaves the progress alone.
            if (answer == "Reset") menu?.ResetGame();
        });

    /// <summary>The question asked at the first start: whether to line the game's timing up with the player's speakers now.</summary>
    private static void CalibrationOffer(RectTransform canvas)
    {
        var panel = Node(canvas, "Calibration Offer");
        panel.Stretch();
        Blocker(panel, MenuLook.Dim);
        // The card colour is copied with its alpha set to 1, so the menu does not show through the
        // text.
        var card = Place(Card(panel, "Card", PanelSize, MenuLook.Card with { A = 1f }), Center, Vector2.Zero, PanelSize);
        Place(UiKit.Icon(card.Transform, "Icon", Glyphs.Timer, Theme.Gold, DialogIconSize), Top, DialogIconAt, new Vector2(DialogIconSize, DialogIconSize));
        Place(Label(card.Transform, "Title", "Calibrate audio timing?", DialogTitleSize, Theme.Heading, style: FontStyle.Bold), Top, DialogTitleAt, DialogTitleBox);
        var message = Place(Label(card.Transform, "Message", "Tap along with a metronome for about 15 seconds so the notes line up with what you hear.", MenuLook.MessageSize, MenuLook.Muted), Top, OfferMessageAt, OfferMessageBox);
        message.ResizeTextForBestFit = true;
        message.ResizeTextMinSize = MenuLook.MessageMinSize;
        message.ResizeTextMaxSize = MenuLook.MessageSize;
        // The prompt must be added before the buttons, because their handlers are bound to this
        // instance. Its Panel is the root node, so it covers the dimming blocker as well as the
        // card.
        var prompt = panel.GameObject.AddComponent<CalibrationPrompt>(p => p.Panel = panel.GameObject);
        var calibrateLook = MenuLook.Primary with { Size = DialogButtonSize };
        var laterLook = MenuLook.Secondary with { Size = DialogButtonSize };
        Place(UiKit.Button(card.Transform, "Calibrate", "Calibrate", prompt.Calibrate, calibrateLook).RectTransform!, Bottom, new Vector2(-DialogButtonSpread, OfferButtonsRise), calibrateLook.Size);
        Place(UiKit.Button(card.Transform, "Later", "Later", prompt.Later, laterLook).RectTransform!, Bottom, new Vector2(DialogButtonSpread, OfferButtonsRise), laterLook.Size);
    }

    /// <summary>
    /// Builds the dialogue from the same card and offsets as the calibration offer, but takes its
    /// two actions from the caller. It returns the root object, blocker included, which Build
    /// passes on as ExitScreen.
    /// </summary>
    private static GameObject ExitPanel(RectTransform canvas, Action quit, Action stay)
    {
        var panel = Node(canvas, "Exit Screen");
        panel.Stretch();
        Blocker(panel, MenuLook.Dim);
        var card = Place(Card(panel, "Card", PanelSize, MenuLook.Card with { A = 1f }), Center, Vector2.Zero, PanelSize);
        Place(UiKit.Icon(card.Transform, "Icon", Glyphs.Power, Theme.Red, DialogIconSize), Top, DialogIconAt, new Vector2(DialogIconSize, DialogIconSize));
        Place(Label(card.Transform, "Title", "Leave the game?", DialogTitleSize, Theme.Heading, style: FontStyle.Bold), Top, DialogTitleAt, DialogTitleBox);
        Place(Label(card.Transform, "Message", "Your songs and coins are saved.", MenuLook.BodySize, MenuLook.Muted), Top, ExitMessageAt, ExitMessageBox);
        // Staying gets the primary look and quitting the secondary one. The with expressions copy
        // the shared looks, so the new size does not reach other buttons.
        var stayLook = MenuLook.Primary with { Size = DialogButtonSize };
        var quitLook = MenuLook.Secondary with { Size = DialogButtonSize };
        Place(UiKit.Button(card.Transform, "Stay", "Stay", stay, stayLook).RectTransform!, Bottom, new Vector2(-DialogButtonSpread, ExitButtonsRise), stayLook.Size);
        Place(UiKit.Button(card.Transform, "Quit", "Quit", quit, quitLook).RectTransform!, Bottom, new Vector2(DialogButtonSpread, ExitButtonsRise), quitLook.Size);
        return panel.GameObject;
    }
}
