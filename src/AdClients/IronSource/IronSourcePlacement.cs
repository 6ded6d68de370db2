namespace AdClients.IronSource;

/// <summary>The placement a rewarded video was shown for and what it pays.</summary>
public sealed record IronSourcePlacement(string PlacementName, string RewardName, int RewardAmount);
