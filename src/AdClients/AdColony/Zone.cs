namespace AdClients.AdColony;

/// <summary>A zone as the network's dashboard set it up; rewarded zones pay after their video.</summary>
public sealed record Zone(string Identifier, bool IsRewarded, string RewardName, int RewardAmount);
