namespace MerrowInteractive.Mediation;

/// <summary>Identifiers one network issued for this game on one store; an empty text means not configured.</summary>
[Serializable]
public class LeadboltIDs
{
    public string? APIKey;

    public LeadboltIDs()
    {
    }

    public LeadboltIDs(string? aPIKey)
    {
        APIKey = aPIKey;
    }
}
