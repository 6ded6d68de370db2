using AdClients.Simulation;
using Kiln;

namespace AdClients.FacebookAudience;

/// <summary>
/// What every advert object of this network shares: a placement, an owner object registered with
/// <see cref="Register"/>, a load, a validity test and <see cref="Dispose"/>. Notices stop once the
/// owner is destroyed or the advert disposed, so none reaches a component that is gone.
/// </summary>
public abstract class AudienceAd
{
    private GameObject? owner;

    private protected AudienceAd(string placementId, AdKind kind)
    {
        PlacementId = placementId;
        Network = AdSimulation.Network(NetworkNames.FacebookAudience);
        Advert = Network.NewAdvert(kind);
    }

    public string PlacementId { get; }

    public GameObject? Owner => owner;

    public bool IsDisposed { get; private set; }

    private protected NetworkSimulation Network { get; }

    private protected SimulatedAdvert Advert { get; }

    /// <summary>Ties the advert's notices to an object's life.</summary>
    public void Register(GameObject gameObject) => owner = gameObject;

    public void LoadAd()
    {
        if (!IsDisposed) Advert.Load();
    }

    /// <summary>Loaded, not yet shown, not expired, not disposed.</summary>
    public bool IsValid() => !IsDisposed && Advert.IsLoaded;

    public void Dispose()
    {
        IsDisposed = true;
        Advert.Destroy();
    }

    /// <summary>Wraps a notice so that it only fires while someone can still hear it.</summary>
    private protected Action Guard(Func<Action?> notice) => () =>
    {
        if (Listening) notice()?.Invoke();
    };

    private protected Action<T> Guard<T>(Func<Action<T>?> notice) => value =>
    {
        if (Listening) notice()?.Invoke(value);
    };

    private bool Listening => !IsDisposed && owner is not { IsDestroyed: true };
}
