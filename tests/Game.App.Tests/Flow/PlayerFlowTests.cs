using System.Text.Json;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Coins;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.App.Tests.Flow;

public sealed class PlayerFlowTests
{
    /// <summary>
    /// One walk, as the process-wide state of a run allows one start: the song list, the swords and
    /// a song to its result and back, then survival from the menu to its end, then the last two
    /// songs one after the other through the result panel's Next.
    /// </summary>
    [Fact]
    public async Task APlayerEarnsASongPlaysItWithASwordAndFindsTheBestScoreBackInTheSongListThenSurvivesTheMarathonAndPlaysTheLastTwoSongsThroughNext()
    {
        // The session's analytics go to a reference backend's collector, under the shipped keys.
        using var collectorData = new Process.TempFolder();
        var collectorFolder = collectorData.Path;
        await using var collector = await MerrowInteractive.Backend.BackendServer.StartAsync(new MerrowInteractive.Backend.BackendOptions
        {
            DataFolder = collectorFolder, AnalyticsKeys = Game.App.Running.ShippedAnalyticsKeys.Read(),
        });
        using var run = PlayerRun.Start("SplashScreen");
        CFSettings.Instance.AnalyticsCollector = collector.BaseAddress.ToString();
        var interstitials = new List<double>();
        Coffer.OnAdRevenuePaid += revenue =>
        {
            if (revenue.Kind == AdTypes.INTERSTITIAL) interstitials.Add(run.Engine.Time.UnscaledTimeAsDouble);
        };

        run.RunUntil(() => run.ActiveScene == "MainMenu", seconds: 10, "the main menu after the splash");
        run.RunUntilPrepared(() => MenuLoop is { IsPlaying: true, Clip.Name: "Menu Music" }, seconds: 30, "the menu loop");
        // The first start offers the audio calibration; this player leaves it for later.
        run.TapWhenReady("Later");
        var loopAtMenu = MenuLoop!.Time;
        run.TapWhenReady("Levels");
        run.RunUntil(() => run.ActiveScene == "LevelSelection", seconds: 5, "the song list");

        // A rewarded video pays for the second song.
        run.RunUntil(() => CoinPanel.VideoBTN!.IsInteractable() && !AdClients.Simulation.AdSimulation.Stage.IsCoveringGame && !PlayerRun.Fading,
            seconds: 10, "a video ready");
        run.Tap(CoinPanel.VideoBTN!);
        run.RunUntil(() => SaveData.Instance!.Coins == 200, seconds: 10, "the video's 200 coins");
        Assert.Equal("200", CoinPanel.CoinsAvalible!.Value);
        var buy = GameObject.Find("Song 2 (locked)")!.GetComponentInChildren<Button>()!;
        run.TapWhenReady("Buy", where: b => b == buy);
        Assert.Equal(50, SaveData.Instance!.Coins);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);

        run.TapWhenReady("Next");
        run.RunUntil(() => run.ActiveScene == "PlayerSelection", seconds: 5, "the swords");
        run.TapWhenReady("Next Player");
        run.TapWhenReady("Previous");
        Assert.Equal("Neon Edge", GameObject.Find("Name")!.GetComponent<Text>()!.Value);
        // The menu loop has carried on through the menus, quieter under the song list's previews and back up after it.
        Assert.True(MenuLoop.IsPlaying && MenuLoop.Time > loopAtMenu, $"the menu loop was restarted ({MenuLoop.Time} s, {loopAtMenu} s at the menu)");
        Assert.Equal(TSL_SFXController.Instance!.MenusMusicVolume, MenuLoop.Volume);
        run.TapWhenReady("Play");

        run.RunUntil(() => run.ActiveScene == "LoadingScreen", seconds: 5, "the loading screen");
        // The loading screen's hand-over fades the menu loop over into the game music.
        run.RunUntilPrepared(() => MenuLoop.Clip?.Name == "Gameplay Music", seconds: 60, "the cross-fade into the game music");
        Assert.Equal("LoadingScreen", run.ActiveScene);
        run.RunUntilPrepared(() => run.ActiveScene == "GamePlay", seconds: 60, "the game scene");
        run.RunUntil(() => GamePlayResults.Current is { Done: true }, seconds: 400, "the song's result");
        var results = GamePlayResults.Current!;
        Assert.True(results.LevelWon);
        Assert.Equal(("Crystal Cascade", 1), (results.Title, GameManager.Instance.CurrentPlayer));
        Assert.True(results.Score > 0);

        run.TapWhenReady("Songs Button", seconds: 20);
        run.RunUntilPrepared(() => run.ActiveScene == "LevelSelection", seconds: 60, "the song list again");
        run.Run(1);

        var card = GameObject.Find("Song 2")!;
        Assert.True(card.ActiveSelf);
        Assert.Equal(results.BestScore.ToString(), card.GetComponentsInChildren<Text>()[0].Value);
        Assert.Equal(results.Coins.ToString(), CoinPanel.CoinsAvalible!.Value);
        Assert.Equal(50 + results.CoinsPaid + results.BonusCoins, results.Coins);
        using var saved = JsonDocument.Parse(File.ReadAllText(run.SavePath));
        Assert.Equal(results.Coins, saved.RootElement.GetProperty("Coins").GetInt32());
        var song = saved.RootElement.GetProperty("Levels")[1];
        Assert.Equal((true, results.BestScore, 150), (song.GetProperty("Unlocked").GetBoolean(), song.GetProperty("Score").GetInt32(), song.GetProperty("Price").GetInt32()));

        // Survival goes from the menu straight into the game scene and ends on its clock.
        run.TapWhenReady("Back");
        run.RunUntil(() => run.ActiveScene == "MainMenu", seconds: 5, "the menu again");
        var coins = SaveData.Instance!.Coins;
        run.TapWhenReady("Survival");
        run.RunUntilPrepared(() => run.ActiveScene == "GamePlay", seconds: 60, "the survival run");
        Assert.Equal(GameMode.SurvivalMode, GameManager.Instance.CurrentGameMode);
        run.RunUntil(() => GamePlayResults.Current is { Done: true }, seconds: 200, "the end of the marathon");
        Assert.True(GameObject.Find("Game Complete")?.ActiveInHierarchy);
        Assert.True(SaveData.Instance!.Coins > coins);

        // With every song bought, the fifth song's Next plays the sixth, and the sixth's leads back to the song list.
        foreach (var record in SaveData.Instance.Levels) record.Unlocked = true;
        run.TapWhenReady("Songs Button", seconds: 20);
        run.RunUntilPrepared(() => run.ActiveScene == "LevelSelection", seconds: 60, "the song list after the marathon");
        run.Run(1);
        GameObject.Find("Song 5")!.GetComponent<Button>()!.Click();
        Assert.Equal(5, GameManager.Instance.CurrentLevel);
        run.TapWhenReady("Next");
        run.RunUntil(() => run.ActiveScene == "PlayerSelection", seconds: 5, "the swords before song 5");
        run.TapWhenReady("Play");
        foreach (var next in new[] { 5, 6 })
        {
            run.RunUntilPrepared(() => run.ActiveScene == "GamePlay" && GamePlayResults.Current is { Song: var playing } && playing == next, seconds: 60, $"song {next}");
            run.RunUntil(() => GamePlayResults.Current is { Done: true }, seconds: 400, $"the result of song {next}");
            Assert.True(GamePlayResults.Current!.LevelWon, $"song {next} was not won");
            run.TapWhenReady("Next Button", seconds: 20);
        }
        run.RunUntilPrepared(() => run.ActiveScene == "LevelSelection", seconds: 60, "the song list after the last song");
        Assert.Equal(6, GamePlayResults.Current!.Song);
        Assert.True(GameObject.Find("Song 6")!.ActiveInHierarchy);

        // Every screen change asked for an interstitial; the shipped pacing let through only some:
        // none in the first minute, 45 s apart at least, within the session's cap.
        var pacing = Assert.Single(CFSettings.GetPacing());
        Assert.NotEmpty(interstitials);
        Assert.True(interstitials.Count <= pacing.MaxPerSession, $"{interstitials.Count} interstitials");
        Assert.True(interstitials[0] >= pacing.NoneInFirstSeconds, $"the first at {interstitials[0]:0.0} s");
        Assert.All(interstitials.Zip(interstitials.Skip(1)), pair => Assert.True(pair.Second - pair.First >= pacing.MinSecondsBetween,
            $"two interstitials {pair.Second - pair.First:0.0} s apart"));

        // Everything the session reported reached the collector once the last batch went.
        var analytics = KilnObject.FindObjectOfType<AdClients.Analytics.AnalyticsClient>(includeInactive: true)!;
        run.RunUntilPrepared(() => analytics.Queue!.Count == 0, seconds: 30, "the last analytics batch");
        var stored = StoredCategories(collectorFolder);
        int Sent(AdClients.Analytics.AnalyticsEventKind kind) => analytics.Events.Count(e => e.Kind == kind);
        Assert.Equal(1, stored.GetValueOrDefault("user"));
        Assert.Equal(Sent(AdClients.Analytics.AnalyticsEventKind.Progression), stored.GetValueOrDefault("progression"));
        Assert.Equal(Sent(AdClients.Analytics.AnalyticsEventKind.Design), stored.GetValueOrDefault("design"));
        Assert.Equal(Sent(AdClients.Analytics.AnalyticsEventKind.Ads), stored.GetValueOrDefault("ads"));
        Assert.Equal(Sent(AdClients.Analytics.AnalyticsEventKind.Ads), stored.GetValueOrDefault("impression"));
        Assert.Equal(interstitials.Count, analytics.Events.Count(e => e.EventId?.Contains(":INTERSTITIAL:", StringComparison.Ordinal) == true));
        Assert.True(stored.GetValueOrDefault("progression") > 0 && stored.GetValueOrDefault("ads") > 0);
    }

    private static Dictionary<string, int> StoredCategories(string backendFolder)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(backendFolder, "backend.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT category, COUNT(*) FROM analytics_events GROUP BY category";
        using var reader = command.ExecuteReader();
        var counts = new Dictionary<string, int>();
        while (reader.Read()) counts[reader.GetString(0)] = reader.GetInt32(1);
        return counts;
    }

    private static Coinstore CoinPanel => KilnObject.FindObjectOfType<Coinstore>()!;

    private static Kiln.Audio.AudioSource? MenuLoop => TSL_SFXController.Instance?.BGAudioSource;
}
