namespace AdClients.IronSource;

public enum BannerSize
{
    /// <summary>The network's standard banner (320 × 50 unless networks.json says otherwise).</summary>
    Banner,

    /// <summary>As high as the standard banner, as wide as the screen.</summary>
    Smart,
}
