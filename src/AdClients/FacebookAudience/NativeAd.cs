using AdClients.Simulation;
using Kiln;

namespace AdClients.FacebookAudience;

/// <summary>
/// A native advert: the network delivers texts and the game lays them out in its own view. Once
/// loaded, the texts below are set; registering the view's objects for interaction puts the
/// advert on screen (<see cref="NativeAdWillLogImpression"/>) and a tap on it is
/// <see cref="NativeAdDidClick"/>. Disposing takes it off.
/// </summary>
public sealed class NativeAd : AudienceAd
{
    private readonly List<GameObject> interactive = [];

    public NativeAd(string placementId) : base(placementId, AdKind.Native)
    {
        Advert.Loaded = Guard(() => () =>
        {
            FillTexts();
            NativeAdDidLoad?.Invoke();
        });
        Advert.LoadFailed = Guard(() => NativeAdDidFailWithError);
        Advert.Impression = Guard(() => NativeAdWillLogImpression);
        Advert.Clicked = Guard(() => NativeAdDidClick);
    }

    public Action? NativeAdDidLoad { get; set; }
    public Action<string>? NativeAdDidFailWithError { get; set; }
    public Action? NativeAdWillLogImpression { get; set; }
    public Action? NativeAdDidClick { get; set; }

    public string? AdvertiserName { get; private set; }
    public string? SocialContext { get; private set; }
    public string? Body { get; private set; }
    public string? SponsoredTranslation { get; private set; }
    public string? CallToAction { get; private set; }

    /// <summary>The objects registered last: media view, call-to-action button, icon, as the game passed them.</summary>
    public IReadOnlyList<GameObject> InteractiveObjects => interactive;

    /// <summary>The creative on the stage while the advert is shown, else null.</summary>
    public AdCreative? Creative => Advert.Creative;

    /// <summary>Registers the view's objects that react to a tap; a valid advert goes on screen.</summary>
    public void RegisterGameObjectsForInteraction(params GameObject[] objects)
    {
        if (IsDisposed) return;
        interactive.Clear();
        interactive.AddRange(objects);
        Advert.PutNativeOnStage();
    }

    private void FillTexts()
    {
        AdvertiserName = $"Test advert — {NetworkNames.FacebookAudience}";
        SocialContext = "Simulated network";
        Body = "A test creative from the simulated client. Nothing is installed when it is tapped.";
        SponsoredTranslation = "Sponsored";
        CallToAction = "Install Now";
    }
}
