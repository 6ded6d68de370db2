/*
 * Checks which level the selection screen starts on, which buttons can be tapped, what the labels,
 * frame and information text show, and where its buttons lead. Each test writes the settings first
 * and then calls Open, which replaces the save data, registers the scenes and loads the screen, so
 * both are in place when the screen starts. Building the scene fills the fields for the screen,
 * buttons, highlight and texts, and the tests read those together with the chosen level in
 * GameManager.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly GameFixture game = new();
    private TSL_LevelSelection screen = null!;
    private List<Button> buttons = [];
    private GameObject highlight = null!;
    private GameObject infoPanel = null!;
    private Text info = null!;

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Double braces insert values and single ones stay as JSON. The flag is spelled out because a
    /// C# bool would print as "True", which JSON does not accept.
    /// </summary>
    private void Settings(bool lockLevels, int playable = 10) =>
        game.WriteResource(TSLSettings.ResourceKey, $$"""{"EnableLogs": true, "LockLevels": {{(lockLevels ? "true" : "false")}}, "PlayableLevels": {{playable}}}""");

    /// <summary>The level selection scene with <paramref name="count"/> level buttons, entered with the saved level <paramref name="saved"/>.</summary>
    private void Open(int count, int saved, Action<TSL_LevelSelection>? configure = null, List<Level>? songs = null)
    {
        // Without songs the list of levels is empty, and then progress alone decides what is
        // locked: a saved level of 3 opens levels 1 to 3.
        SaveData.Instance = new SaveData { Level = saved, Levels = songs ?? [] };
        // Empty scenes to leave for, so that the name of the active scene shows where a button
        // led.
        foreach (var name in new[] { "MainMenu", "PlayerSelection", "LoadingScreen" }) game.AddScene(name, () => { });
        // The builder runs when the scene is loaded, not here, so the fields it assigns are unset
        // until the Open call at the end.
        game.AddScene("LevelSelection", () =>
        {
            var panel = new GameObject("Levels Panel", new RectTransform());
            buttons = [.. Enumerable.Range(0, count).Select(i =>
            {
                var button = new GameObject($"Level {i}", new RectTransform()).AddComponent<Button>();
                button.Transform.SetParent(panel.Transform, worldPositionStays: false);
                // The question mark shows whether the screen has written to a label; the
                // "unchanged" text further down serves the same purpose.
                var label = new GameObject("Label", new RectTransform()).AddComponent<Text>(t => t.Value = "?");
                label.Transform.SetParent(button.Transform, worldPositionStays: false);
                return button;
            })];
            highlight = new GameObject("Highlight", new RectTransform());
            infoPanel = new GameObject("Info Panel", new RectTransform());
            info = new GameObject("Info", new RectTransform()).AddComponent<Text>(t => t.Value = "unchanged");
            screen = new GameObject("LevelSelection").AddComponent<TSL_LevelSelection>(s =>
            {
                s.LevelsPanel = panel;
                s.HighlightState = highlight;
                s.HighlightOffset = 6f;
                s.InfoPanel = infoPanel;
                s.InfoText = info;
                configure?.Invoke(s);
            });
        });
        game.Open("LevelSelection");
    }

    private static Text Label(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// Level numbers count from one and list positions from zero, hence the added 1.
    /// </summary>
    private IEnumerable<int> Selectable => buttons.Select((b, i) => (b, i)).Where(x => x.b.Interactable).Select(x => x.i + 1);

    /// <summary>
    /// With locking, the saved level is both the start and the last open one, held to the 10
    /// playable levels: saved 12 gives 10. Without locking, the saved 4 is ignored, the start is
    /// level 1 and all 10 playable levels are open, though 12 buttons exist.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 12, 3, 3)]
    [InlineData(true, 12, 12, 10, 10)]
    [InlineData(false, 4, 12, 1, 10)]
    public void TheStartLevelAndTheSelectableLevelsFollowProgressAndThePlayableCount(bool lockLevels, int saved, int count, int chosen, int lastSelectable)
    {
        Settings(lockLevels);
        Open(count, saved);

        Assert.Equal(chosen, GameManager.Instance.CurrentLevel);
        Assert.Equal(Enumerable.Range(1, lastSelectable), Selectable);
        Assert.Same(buttons[chosen - 1].Transform, highlight.Transform.Parent);
        Assert.True(highlight.ActiveSelf);
        // Buttons past the last open level lose their label as well as their taps.
        Assert.All(buttons.Skip(lastSelectable), b => Assert.False(Label(b).Enabled));
    }

    // Songs 1, 2 and 4 bought of 5; progress has reached level 4 or 5.
    [Theory]
    [InlineData(4, 4, new[] { 1, 2, 4 })]
    [InlineData(5, 4, new[] { 1, 2, 4 })]
    [InlineData(3, 2, new[] { 1, 2 })]
    public void ACareerLevelWhoseSongIsNotBoughtStaysLocked(int saved, int chosen, int[] selectable)
    {
        Settings(lockLevels: true);
        // Levels 3 and 5 are not bought. Saved level 5 therefore falls back to 4, with 3 locked in
        // between, and saved level 3 falls back to 2, while 4 stays locked although bought,
        // because progress has not reached it.
        Open(5, saved, songs: [.. new[] { true, true, false, true, false }.Select((bought, i) => new Level(i + 1, bought, 0, i * 100))]);

        Assert.Equal(chosen, GameManager.Instance.CurrentLevel);
        Assert.Equal(selectable, Selectable);
        Assert.Same(buttons[chosen - 1].Transform, highlight.Transform.Parent);
    }

    // A saved level below the first, and more buttons than texts, choose and show only what exists.
    [Theory]
    [InlineData(0, 3, 3, 1, "Level 1")]
    [InlineData(-4, 3, 3, 1, "Level 1")]
    [InlineData(5, 5, 3, 3, "Level 3")]
    public void TheStartLevelAndItsTextStayInsideWhatExists(int saved, int count, int playable, int chosen, string text)
    {
        Settings(lockLevels: true, playable);
        // In the last case five buttons meet three playable levels and three texts: saved level 5
        // comes down to 3, and the third text is shown even though there are fewer texts than
        // buttons. Saved levels 0 and -4 are raised to 1.
        Open(count, saved, s => (s.EnableLevelInfo, s.LevelInfo) = (true, ["Level 1", "Level 2", "Level 3"]));

        Assert.Equal(chosen, GameManager.Instance.CurrentLevel);
        Assert.Equal(text, info.Value);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheFrameSurroundsTheChosenButtonByTheOffset()
    {
        Settings(lockLevels: true);
        Open(10, saved: 3);

        var frame = (RectTransform)highlight.Transform;
        // The offset of 6 set in Open is subtracted on both axes at the lower corner and added on
        // both at the upper one.
        Assert.Equal((new System.Numerics.Vector2(-6f), new System.Numerics.Vector2(6f)), (frame.OffsetMin, frame.OffsetMax));
    }

    [Fact]
    public void TappingALevelChoosesItAndMovesTheFrame()
    {
        Settings(lockLevels: true);
        Open(10, saved: 3);

        buttons[1].Click();

        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.Same(buttons[1].Transform, highlight.Transform.Parent);
        // Choosing a lower level does not lower progress: level 3 stays open after level 2 is
        // tapped.
        Assert.Equal([1, 2, 3], Selectable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DynamicLabelsNumberTheButtonsOrHideTheLabels(bool dynamic)
    {
        Settings(lockLevels: false, playable: 4);
        Open(4, saved: 1, s => s.EnableDynamicLabels = dynamic);

        Assert.Equal(dynamic ? ["1", "2", "3", "4"] : ["?", "?", "?", "?"], buttons.Select(b => Label(b).Value));
        Assert.All(buttons, b => Assert.Equal(dynamic, Label(b).Enabled));
        // The buttons themselves are renamed from "Level 0" and so on to their level number,
        // whether or not the labels are shown.
        Assert.Equal(["1", "2", "3", "4"], buttons.Select(b => b.Name));
    }

    [Fact]
    public void EachLevelShowsItsInformationText()
    {
        Settings(lockLevels: false, playable: 3);
        Open(3, saved: 1, s => (s.EnableLevelInfo, s.LevelInfo) = (true, ["Warm-up", "Night Drive", "Storm"]));

        Assert.True(infoPanel.ActiveSelf);
        Assert.Equal("Warm-up", info.Value);
        buttons[2].Click();
        Assert.Equal("Storm", info.Value);
    }

    [Fact]
    public void TooFewInformationTextsWarnAndLeaveTheTextAlone()
    {
        Settings(lockLevels: false, playable: 3);
        // A text for level 1 exists, yet it is not shown: the number of texts is checked as a
        // whole, and a shortfall leaves the field as it was.
        Open(3, saved: 1, s => (s.EnableLevelInfo, s.LevelInfo) = (true, ["Warm-up"]));

        Assert.Equal("unchanged", info.Value);
        Assert.True(game.Logs.Contains("Tessel: LevelInfo text string must be equal to the number of levels defined."));
    }

    [Fact]
    public void WithoutLevelInformationItsPanelIsHidden()
    {
        Settings(lockLevels: false);
        // Nothing turns level information on here, so this also relies on it being off by default.
        Open(3, saved: 1);

        Assert.False(infoPanel.ActiveSelf);
    }

    [Fact]
    public void NextGoesThroughTheLoadingScreenOnceAndBackIsIgnoredAfterIt()
    {
        Settings(lockLevels: true);
        Open(10, saved: 2);
        // Back here from a survival run, the chosen level is still played as a level.
        GameManager.Instance.CurrentGameMode = GameMode.SurvivalMode;

        // The three presses come before a frame has run, so the first is still under way when the
        // others arrive. They must change neither the target scene nor what was stored for it.
        screen.NextButton();
        screen.NextButton();
        screen.BackButton();
        game.RunSeconds(2);

        Assert.Equal("LoadingScreen", game.ActiveScene);
        // The loading screen is only a stop on the way: the scene to follow is stored in
        // GameManager, along with the scene the session started from.
        Assert.Equal((Scenes.PlayerSelection, Scenes.LevelSelection), (GameManager.Instance.NextSceneToLoad, GameManager.Instance.SessionStartScene));
        Assert.Equal(GameMode.LevelMode, GameManager.Instance.CurrentGameMode);
    }

    [Fact]
    public void BackReturnsToTheMenu()
    {
        Settings(lockLevels: true);
        Open(10, saved: 2);

        screen.BackButton();
        // The change of scene is not immediate, so frames are run before the active scene is read.
        game.RunSeconds(2);

        Assert.Equal("MainMenu", game.ActiveScene);
    }
}
