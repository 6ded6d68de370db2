namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class KilnAdsIDs
{
    public string? AppID;

    public KilnAdsIDs()
    {
    }

    public KilnAdsIDs(string? appID)
    {
        AppID = appID;
    }
}
