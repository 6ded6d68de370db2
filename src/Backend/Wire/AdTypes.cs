namespace MerrowInteractive.Backend.Wire;

/// Advert kinds as the plain integers that backend records carry. There is no kind 0.
internal static class AdTypes
{
    public const int Icon = 1;
    public const int Interstitial = 2;
    public const int Native = 3;
    public const int Video = 4;
    public const int Banner = 5;
    public const int Rewarded = 6;
}
