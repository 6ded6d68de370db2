namespace AdClients.KilnAds;

/// <summary>How a show ended: it could not start, the player left a rewarded video early, or it ran to its end.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
