using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Content.Loading;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;

namespace Game.Tests.Framework;

public sealed class LoadingScreenTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The loading scene in front of a "GamePlay" scene whose background preparation reports half
    /// way, then waits for <see cref="Release"/>; the menu music plays.
    /// </summary>
    private sealed class LoadingGame : IDisposable
    {
        public readonly GameFixture Game = new();
        public readonly ManualResetEventSlim HalfPrepared = new();
        public readonly ManualResetEventSlim Release = new();
        public int GamePlayBuilds;

        /// <param name="before">runs on the fresh engine before the game manager is first used</param>
        /// <param name="setUp">runs on the screen as built, before its first frame</param>
        public LoadingGame(LoadingTypes display, Action<GameFixture>? before = null, Action<TSL_LoadingScreen>? setUp = null)
        {
            before?.Invoke(Game);
            Game.AddScene("GamePlay", () => GamePlayBuilds++, progress =>
            {
                progress.Report(0.5f);
                HalfPrepared.Set();
                Release.Wait(Patience);
            });
            Game.AddScene(LoadingScene.Name, () =>
            {
                Screen = LoadingScene.Build(display);
                setUp?.Invoke(Screen);
            });
            GameManager.Instance.NextSceneToLoad = Scenes.GamePlay;
            SoundRig.Create().PlayMusicLoop(SoundType.MenusMusic);
            Game.Open(LoadingScene.Name);
        }

        public TSL_LoadingScreen Screen { get; private set; } = null!;

        /// <summary>
        /// Waits in real time for the released preparation to end: it runs on the thread pool,
        /// which tests running beside this one may keep busy for longer than the frames would last.
        /// </summary>
        public void AwaitPreparation()
        {
            Assert.True(Game.RunUntil(() => Screen.Async is not null, seconds: 5));
            Assert.True(SpinWait.SpinUntil(() => Screen.Async!.Progress >= 0.9f, Patience));
        }

        public void Dispose()
        {
            Release.Set();
            Game.Dispose();
        }
    }

    [Fact]
    public void TheBarFollowsTheRealProgressAndTheSceneTakesOverOnlyWhenItIsFull()
    {
        using var loading = new LoadingGame(LoadingTypes.Bar);
        var game = loading.Game;

        game.RunSeconds(2.9);
        Assert.Null(loading.Screen.Async);
        game.RunSeconds(0.2);
        Assert.True(loading.HalfPrepared.Wait(Patience));

        game.RunSeconds(8);
        Assert.InRange(loading.Screen.LoadingBarFill!.FillAmount, 0.44f, 0.45f);
        Assert.Equal(LoadingScene.Name, game.ActiveScene);

        loading.Release.Set();
        Assert.True(SpinWait.SpinUntil(() => loading.Screen.Async!.Progress >= 0.9f, Patience));
        var fullest = 0f;
        Assert.True(game.RunUntil(() =>
        {
            if (game.ActiveScene == LoadingScene.Name) fullest = loading.Screen.LoadingBarFill!.FillAmount;
            return game.ActiveScene == "GamePlay";
        }, seconds: 6));
        Assert.InRange(fullest, 0.98f, 1f);
        Assert.Equal(1, loading.GamePlayBuilds);
    }

    [Theory]
    [InlineData(LoadingTypes.Bar)]
    [InlineData(LoadingTypes.Icon)]
    public void TheChosenDisplayShowsAndTheHandOverHappensOnce(LoadingTypes display)
    {
        using var loading = new LoadingGame(display);
        var game = loading.Game;
        loading.Release.Set();

        Assert.Equal(display == LoadingTypes.Bar, loading.Screen.LoadingBar!.ActiveSelf);
        Assert.Equal(display == LoadingTypes.Icon, loading.Screen.LoadingIcon!.ActiveSelf);
        loading.AwaitPreparation();
        Assert.True(game.RunUntil(() => loading.Screen.LevelLoadComplete, seconds: 10));
        game.RunSeconds(2.5);

        // One hand-over: the gameplay loop came in once, half a fade after it began, and was not
        // started over by later frames of the loading screen.
        var music = TSL_SFXController.Instance!.BGAudioSource!;
        Assert.Equal("GamePlay", music.Clip!.Name);
        Assert.InRange(music.Time, 1.85f, 2.05f);
        Assert.Equal("GamePlay", game.ActiveScene);
        Assert.Equal(1, loading.GamePlayBuilds);
        Assert.Equal(0f, FadeSystem.Instance!.GetComponentInChildren<Kiln.UI.CanvasGroup>()!.Alpha);
    }

    public static TheoryData<PlacementNames, PlacementNames[], string[], string[]> Adverts => new()
    {
        // the screen's placement, the placements of the settings, what the networks were asked on
        // arrival and at the hand-over
        {
            PlacementNames.LoadingScreen, [PlacementNames.LoadingScreen],
            ["try ADMOBSTATICNTERSTITIAL", "try FACEBOOKNATIVEAD"], ["hide FACEBOOKNATIVEAD", .. BannersHidden]
        },
        {
            PlacementNames.LevelSelection, [PlacementNames.LevelSelection, PlacementNames.LoadingScreen],
            ["try VUNGLEVIDEOINTERSTITIAL", "try FACEBOOKNATIVEAD"], ["hide FACEBOOKNATIVEAD", .. BannersHidden]
        },
        // Without the LoadingScreen placement there is no arrival advert and no native advert; the
        // house native advert and the banner are still looked after.
        { PlacementNames.LevelSelection, [PlacementNames.LevelSelection], ["try VUNGLEVIDEOINTERSTITIAL"], BannersHidden },
        { PlacementNames.LoadingScreen, [], [], BannersHidden },
    };

    private static readonly string[] BannersHidden =
        ["hide ADMOBBANNER", "hide APPLOVINBANNER", "hide FACEBOOKBANNER", "hide INMOBIBANNER", "hide IRONSOURCEBANNER"];

    [Theory]
    [MemberData(nameof(Adverts))]
    public void TheScreenShowsItsAdvertsOnArrivalAndTakesThemDownAtTheHandOver(
        PlacementNames screenPlacement, PlacementNames[] placements, string[] onArrival, string[] atHandOver)
    {
        var house = new FakeHouseAdverts { FetchCompleted = true };
        ScriptedCoffer? coffer = null;
        using var loading = new LoadingGame(LoadingTypes.Bar, before: game =>
        {
            var rows = string.Join(", ", placements.Select(p => $$"""{"Use": true, "PlacementName": {{(int)p}}, "PlacementType": 0}"""));
            game.WriteResource("MerrowInteractive/Tessel/TSLSettings",
                $$"""{"EnableAdvertisements": true, "EnableCrossPromo": true, "EnableLogs": true, "AdPlacement": [{{rows}}]}""");
            CFSettings.OverrideInterstitialAdSequences(
            [
                new(IterationTypes.Sequential, PlacementNames.LoadingScreen, [Interstitial.ADMOBSTATICNTERSTITIAL]),
                new(IterationTypes.Sequential, PlacementNames.LevelSelection, [Interstitial.VUNGLEVIDEOINTERSTITIAL]),
            ]);
            CFSettings.OverrideNativeAdSequences([new(IterationTypes.Sequential, PlacementNames.LoadingScreen, [Native.FACEBOOKNATIVEAD])]);
            coffer = ScriptedCoffer.Create();
            coffer._MerrowAds = house;
            coffer.IsInitialized = true;
        }, setUp: screen => screen.PlacementName = screenPlacement);
        var game = loading.Game;
        loading.Release.Set();

        Assert.Equal(onArrival, coffer!.Calls);
        Assert.Equal(["native"], house.Calls);
        Assert.Equal(placements.Length == 0, game.Logs.Contains("Tessel: Placement not defined for LoadingScreen in TSLSettings !"));

        loading.AwaitPreparation();
        Assert.True(game.RunUntil(() => loading.Screen.LevelLoadComplete, seconds: 10));

        Assert.Equal(atHandOver, coffer.Calls.Skip(onArrival.Length));
        Assert.Equal(["native", "destroy NATIVE"], house.Calls);
    }
}
