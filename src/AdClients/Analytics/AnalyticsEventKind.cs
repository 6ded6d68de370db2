namespace AdClients.Analytics;

public enum AnalyticsEventKind
{
    Progression,
    Design,

    /// <summary>An advert impression and what it earned.</summary>
    Ads,
}
