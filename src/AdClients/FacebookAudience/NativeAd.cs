using AdClients.Simulation;
using Kiln;

namespace AdClients.FacebookAudience;

/// <summary>
/// A native advert: the network delivers texts and the game lays them out in its own view. Once
/// loaded, the texts below are set; registering the view's objects for interaction puts the
/// advert on screen (<see cref="OnImpression"/>) and a tap on it is
/// <see cref="OnClicked"/>. Disposing takes it off.
/// </summary>
public sealed class NativeAd : AudienceAd
{
    private readonly List<GameObject> interactive = [];

    public NativeAd(string placementId) : base(placementId, AdKind.Native)
    {
        Advert.Loaded = Guard(() => () =>
        {
            FillTexts();
            OnLoaded?.Invoke();
        });
        Advert.LoadFailed = Guard(() => OnFailed);
        Advert.Impression = Guard(() => OnImpression);
        Advert.Clicked = Guard(() => OnClicked);
    }

    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailed { get; set; }
    public Action? OnImpression { get; set; }
    public Action? OnClicked { get; set; }

    public string? AdvertiserName { get; private set; }
    public string? SocialContext { get; private set; }
    public string? Body { get; private set; }
    public string? SponsoredLabel { get; private set; }
    public string? CallToAction { get; private set; }

    /// <summary>The objects registered last: media view, call-to-action button, icon.</summary>
    public IReadOnlyList<GameObject> InteractiveObjects => interactive;

    /// <summary>The creative on the stage while the advert is shown, else null.</summary>
    public AdCreative? Creative => Advert.Creative;

    /// <summary>Registers the view's objects that react to a tap; a valid advert goes on screen.</summary>
    public void RegisterForInteraction(GameObject mediaView, GameObject callToAction, GameObject icon)
    {
        if (IsDisposed) return;
        interactive.Clear();
        interactive.AddRange([mediaView, callToAction, icon]);
        Advert.PutNativeOnStage();
    }

    private void FillTexts()
    {
        AdvertiserName = $"Test advert — {NetworkNames.FacebookAudience}";
        SocialContext = "Simulated network";
        Body = "A test creative from the simulated client. Nothing is installed when it is tapped.";
        SponsoredLabel = "Sponsored";
        CallToAction = "Install Now";
    }
}
