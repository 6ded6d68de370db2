namespace AdClients.AdMob;

public enum AdSize
{
    /// <summary>The network's standard banner (320 × 50 unless networks.json says otherwise).</summary>
    Banner,

    /// <summary>As high as the standard banner, as wide as the screen.</summary>
    SmartBanner,
}
