namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class GameAnalyticsIDs
{
    public string? GameKey;
    public string? SecretKey;

    public GameAnalyticsIDs()
    {
    }

    public GameAnalyticsIDs(string? gameKey, string? secretKey)
    {
        GameKey = gameKey;
        SecretKey = secretKey;
    }
}
