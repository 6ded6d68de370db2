using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// The asset records that can be shown: a game is shown only with both an icon (AdType 1) and an
/// interstitial picture (AdType 2). Every record of any other game is dropped with a warning
/// naming what it lacks, one warning per record, in the records' order.
/// </summary>
internal sealed record AssetChoice(List<CrossPromoURL> Kept, List<string> Warnings)
{
    public static AssetChoice Of(IReadOnlyList<CrossPromoURL> assets)
    {
        var kinds = new Dictionary<int, (bool Icon, bool Interstitial)>();
        foreach (var asset in assets)
        {
            var (icon, interstitial) = kinds.GetValueOrDefault(asset.Project);
            kinds[asset.Project] = (icon || asset.AdType == (int)AdTypes.ICON, interstitial || asset.AdType == (int)AdTypes.INTERSTITIAL);
        }

        var choice = new AssetChoice([], []);
        foreach (var asset in assets)
        {
            var (icon, interstitial) = kinds[asset.Project];
            if (icon && interstitial) choice.Kept.Add(asset);
            else choice.Warnings.Add((icon ? "" : "Icon Ad") + (interstitial ? "" : "Interstitial Ad") + " Hasn't Been Synced");
        }
        return choice;
    }
}
