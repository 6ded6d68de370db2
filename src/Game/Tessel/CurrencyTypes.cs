namespace MerrowInteractive.Tessel;

/// <summary>What a reward or an item is paid in.</summary>
public enum CurrencyTypes
{
    Coins = 0,
    Other = 1,
}
