namespace AdClients.InMobi;

/// <summary>What the completed reward action pays, by reward name.</summary>
public sealed class AdRewardEventArgs(IReadOnlyDictionary<string, string> rewards) : EventArgs
{
    public IReadOnlyDictionary<string, string> Rewards { get; } = rewards;
}
