namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class AppLovinIDs
{
    public string? SDKKey;

    public AppLovinIDs()
    {
    }

    public AppLovinIDs(string? sDKKey)
    {
        SDKKey = sDKKey;
    }
}
