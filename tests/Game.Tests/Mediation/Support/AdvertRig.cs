using System.Collections.Immutable;
using AdClients.Simulation;
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation.Support;

/// <summary>
/// The mediation manager on the simulated networks with the game's own settings file: every network
/// fills at once and its videos run one second, so a test steps a few frames where a player waits.
/// Completed rewarded videos are collected in <see cref="Completions"/>. The settings' pacing is left
/// out unless asked for, so a test may show one advert after another.
/// </summary>
public sealed class AdvertRig : IDisposable
{
    public const double VideoSeconds = 1;

    public AdvertRig(bool consent = true, bool testAds = false, Action<GameFixture>? before = null, bool pacing = false)
    {
        Game = new GameFixture();
        SharedUtils.EnableLogs = true;
        SharedUtils.TestAds = testAds;
        Kiln.Services.Prefs.SetInt("ConsentGiven", consent ? 1 : 0);
        Game.WriteResource(CFSettings.ResourceKey, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", CFSettings.ResourceKey + ".json")));
        if (!pacing) CFSettings.Instance.Pacing.Clear();
        AdSimulation.Configure(o => o with
        {
            Networks = NetworkNames.All.ToImmutableDictionary(n => n, n => o.Profile(n) with
            {
                MinLatency = 0, MaxLatency = 0, FillRate = 1, VideoLength = VideoSeconds, Expiry = null,
            }),
        });
        before?.Invoke(Game);
        Coffer.OnRewardedVideoCompleted += Completed;
        Coffer = new GameObject("Coffer").AddComponent<Coffer>();
    }

    public GameFixture Game { get; }
    public Coffer Coffer { get; }
    public List<PlacementNames> Completions { get; } = [];
    public AdStage Stage => AdSimulation.Stage;

    private void Completed(PlacementNames placement) => Completions.Add(placement);

    /// <summary>Runs the start-up the consent flow would run, and lets the first loads arrive.</summary>
    public AdvertRig Started()
    {
        Coffer.InitializeCF();
        Frames(10);
        return this;
    }

    public void Frames(int count) => Game.Engine.Run(count);

    /// <summary>Lets a shown video play to its end and the player close it.</summary>
    public void WatchAndClose(AdKind kind = AdKind.RewardedVideo)
    {
        Frames(5);
        var creative = Stage.Find(kind) ?? throw new InvalidOperationException($"no {kind} on the stage");
        Game.Engine.Run((int)(VideoSeconds * 60) + 5);
        Assert.True(Stage.Close(creative));
        Frames(5);
    }

    /// <summary>Closes the shown full-screen advert at once, before a video could end.</summary>
    public void CloseEarly(AdKind kind = AdKind.RewardedVideo)
    {
        Frames(2);
        var creative = Stage.Find(kind) ?? throw new InvalidOperationException($"no {kind} on the stage");
        Assert.True(Stage.Close(creative));
        Frames(5);
    }

    public IEnumerable<string> Messages => Game.Logs.Lines.Select(l => l.Message);

    public void Dispose()
    {
        Coffer.OnRewardedVideoCompleted -= Completed;
        Game.Dispose();
    }
}
