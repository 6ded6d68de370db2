using System.Collections.Immutable;
using AdClients.Simulation;
using Game.App.Options;
using Game.App.Running;
using Kiln;
using Kiln.Input;
using Kiln.UI;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Shared;

namespace Game.App.Tests.Flow;

/// <summary>
/// The game as the executable starts it headless (its scenes, the advert screen with its viewer,
/// no backend, outside the consent region, the perfect bot in the game scene), on a manual clock,
/// with a player who taps what is on the screen. Each run has its own data folder.
/// </summary>
internal sealed class PlayerRun : IDisposable
{
    public const double Frame = 1 / 60.0;

    private PlayerRun(string dataFolder, Engine engine)
    {
        DataFolder = dataFolder;
        Engine = engine;
    }

    public string DataFolder { get; }
    public Engine Engine { get; }
    public string SavePath => Path.Combine(DataFolder, "SavedGame.json");
    public string ActiveScene => Engine.Scenes.Active.Name;

    public static PlayerRun Start(string scene)
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "merrow-flow-" + Guid.NewGuid().ToString("N"));
        var options = OptionParser.Parse(["--headless", "--backend", "off", "--region", "other", "--autoplay", "perfect", "--seed", "7", "--data", dataFolder]);
        var engine = new Engine(new EngineOptions
        {
            DataFolder = dataFolder,
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
            Headless = true,
            Identity = GameIdentity.Value,
        });
        using (var backend = BackendConnection.Open(options.Backend, options.Region, dataFolder)) backend.Apply();
        GamePlayOptions.Current = GamePlayLaunch.Configure(options, dataFolder);
        AdSimulation.Configure(o => o with
        {
            Networks = NetworkNames.All.ToImmutableDictionary(n => n, n => o.Profile(n) with
            {
                MinLatency = 0, MaxLatency = 0, FillRate = 1, VideoLength = 1, Expiry = null,
            }),
        });
        AdvertRun.Start(options, headless: true);
        AppScenes.Register(engine.Scenes);
        AppScenes.Start(engine.Scenes, scene);
        return new PlayerRun(dataFolder, engine);
    }

    public void Run(double seconds)
    {
        for (var i = 0; i < seconds * 60; i++) Engine.Step(Frame);
    }

    /// <summary>Plays on until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of game.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++) Engine.Step(Frame);
        Assert.True(condition(), $"{what} did not happen within {seconds} s (scene {ActiveScene})");
    }

    /// <summary>
    /// Plays on until <paramref name="condition"/> holds while work runs on another thread (the
    /// loading screen renders the song): between frames the thread gives way for a moment, and the
    /// wait ends after about <paramref name="seconds"/> of real time.
    /// </summary>
    public void RunUntilPrepared(Func<bool> condition, double seconds, string what)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < limit)
        {
            Engine.Step(Frame);
            Thread.Sleep(1);
        }
        Assert.True(condition(), $"{what} did not happen within {seconds} s of real time (scene {ActiveScene})");
    }

    /// <summary>The one button of this name the player can see and use now.</summary>
    public Button Button(string name, Func<Button, bool>? where = null)
    {
        var found = KilnObject.FindObjectsOfType<Button>().Where(b => b.Name == name && b.IsInteractable() && (where?.Invoke(b) ?? true)).ToList();
        Assert.True(found.Count == 1, $"{found.Count} usable buttons named \"{name}\" in {ActiveScene}");
        return found[0];
    }

    /// <summary>A finger down and up on the middle of the button, as laid out on screen now.</summary>
    public void Tap(Button button)
    {
        Engine.UI.Refresh(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        var point = ((RectTransform)button.Transform).GetScreenRect().Center;
        var down = new InputSnapshot { PointerPosition = point, LeftButton = true };
        down.AddTouch(0, point);
        Engine.Input.Submit(down);
        Engine.Step(Frame);
        Engine.Input.Submit(new InputSnapshot { PointerPosition = point, LeftButton = false });
        Engine.Step(Frame);
    }

    public void Tap(string name, Func<Button, bool>? where = null) => Tap(Button(name, where));

    /// <summary>Waits for the button to come up usable (a fade or an advert may be in the way), then taps it.</summary>
    public void TapWhenReady(string name, double seconds = 10, Func<Button, bool>? where = null)
    {
        RunUntil(() => KilnObject.FindObjectsOfType<Button>().Count(b => b.Name == name && b.IsInteractable() && (where?.Invoke(b) ?? true)) == 1
            && !AdSimulation.Stage.IsCoveringGame && !Fading, seconds, $"\"{name}\" ready");
        Tap(name, where);
    }

    /// <summary>The fader covers part of the screen.</summary>
    public static bool Fading =>
        MerrowInteractive.Tessel.FadeSystem.Instance?.GetComponentInChildren<CanvasGroup>() is { Alpha: > 0f };

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
