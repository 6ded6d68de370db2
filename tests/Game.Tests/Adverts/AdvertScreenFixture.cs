using System.Collections.Immutable;
using AdClients.FacebookAudience;
using AdClients.Simulation;
using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Adverts;

namespace Game.Tests.Adverts;

/// <summary>
/// A fresh engine whose simulated networks fill every load at once and play videos of
/// <see cref="VideoSeconds"/>, with the advert presenter up (and the headless viewer when asked).
/// Adverts are shown through the networks' own clients, and their notices collected in <see cref="Notices"/>.
/// </summary>
public sealed class AdvertScreenFixture : IDisposable
{
    public const double VideoSeconds = 3;

    public AdvertScreenFixture(bool headless = false)
    {
        Game = new GameFixture();
        AdSimulation.Configure(o => o with
        {
            Networks = NetworkNames.All.ToImmutableDictionary(n => n, n => o.Profile(n) with
            {
                MinLatency = 0, MaxLatency = 0, FillRate = 1, VideoLength = VideoSeconds, Expiry = null,
            }),
        });
        Presenter = AdvertScreen.Install(headless);
    }

    public GameFixture Game { get; }
    public Engine Engine => Game.Engine;
    public AdvertPresenter Presenter { get; }
    public AdStage Stage => AdSimulation.Stage;
    public List<string> Notices { get; } = [];

    public void Frames(int count) => Engine.Run(count);

    public void Seconds(double seconds) => Engine.Run((int)Math.Round(seconds * 60));

    public BannerView Banner(AdPosition position, AdSize size = AdSize.BannerHeight50)
    {
        var banner = new BannerView("banner", size) { OnClicked = () => Notices.Add("banner clicked") };
        banner.LoadAd();
        Frames(2);
        Assert.True(banner.Show(position));
        Frames(1);
        return banner;
    }

    public InterstitialAd Interstitial()
    {
        var advert = new InterstitialAd("interstitial")
        {
            OnClicked = () => Notices.Add("interstitial clicked"),
            OnClosed = () => Notices.Add("interstitial closed"),
        };
        advert.LoadAd();
        Frames(2);
        Assert.True(advert.Show());
        Frames(1);
        return advert;
    }

    /// <summary>A Facebook rewarded video, which pays even when closed early.</summary>
    public RewardedVideoAd FacebookVideo()
    {
        var advert = new RewardedVideoAd("video")
        {
            OnCompleted = () => Notices.Add("video completed"),
            OnClosed = () => Notices.Add("video closed"),
        };
        advert.LoadAd();
        Frames(2);
        Assert.True(advert.Show());
        Frames(1);
        return advert;
    }

    /// <summary>An AdMob rewarded video, which pays only when watched to its end.</summary>
    public AdClients.AdMob.RewardedAd AdMobVideo()
    {
        var advert = new AdClients.AdMob.RewardedAd("video");
        advert.RewardEarned += (_, _) => Notices.Add("reward earned");
        advert.Closed += (_, _) => Notices.Add("video closed");
        advert.LoadAd(new AdClients.AdMob.AdRequest.Builder().Build());
        Frames(2);
        advert.Show();
        Frames(1);
        return advert;
    }

    public T ViewOf<T>(AdKind kind) where T : AdvertView =>
        Assert.IsType<T>(Presenter.ViewOf(Stage.Find(kind) ?? throw new InvalidOperationException($"no {kind} on the stage")));

    /// <summary>The texts a player can read in a view now.</summary>
    public static List<string> Texts(AdvertView view) =>
        view.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();

    public Kiln.UI.Rect ScreenRect(Component element)
    {
        Engine.UI.Refresh(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        return ((RectTransform)element.Transform).GetScreenRect();
    }

    public void Dispose() => Game.Dispose();
}
