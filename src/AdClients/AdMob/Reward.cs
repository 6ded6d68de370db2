namespace AdClients.AdMob;

/// <summary>What a rewarded advert pays, as the network's dashboard names it.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
