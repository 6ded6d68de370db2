namespace AdClients.Analytics;

public enum AnalyticsEventKind
{
    Progression,
    Design,
}
