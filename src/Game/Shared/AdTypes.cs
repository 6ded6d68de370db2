namespace MerrowInteractive.Shared;

/// <summary>Kinds of advert. Backend records carry these numbers as plain integers; there is no 0.</summary>
public enum AdTypes
{
    ICON = 1,
    INTERSTITIAL = 2,
    NATIVE = 3,
    VIDEO = 4,
    BANNER = 5,
    REWARDED = 6,
}
