using Kiln;

namespace AdClients.FacebookAudience;

/// <summary>The ad-choices badge of a native view; the view binds it to the advert it shows.</summary>
public sealed class AdChoices : Behaviour
{
    public NativeAd? NativeAd { get; private set; }

    public void SetAd(NativeAd nativeAd) => NativeAd = nativeAd;
}
