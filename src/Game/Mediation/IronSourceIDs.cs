namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class IronSourceIDs
{
    public string? AppKey;

    public IronSourceIDs()
    {
    }

    public IronSourceIDs(string? appKey)
    {
        AppKey = appKey;
    }
}
