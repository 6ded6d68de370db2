using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Revenue;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The one door through which screens ask for adverts and report analytics events. Each operation
/// checks the framework's switches and that the mediation manager exists and has started, logs what
/// it is about to do and forwards to <see cref="Coffer"/>. Where a switch is checked before
/// readiness, a switched-off call returns silently; where readiness comes first, its warnings are
/// logged even when the switch is off.
/// </summary>
public static class AdsManager
{
    private const string Arrow = " ---------->";

    public static bool IsEMAvailable()
    {
        if (Coffer.Instance is { IsAlive: true }) return true;
        SharedUtils.ShowWarning_TSL("Coffer Instance Not Available !");
        return false;
    }

    public static bool IsEMInitialized()
    {
        if (Coffer.Instance is { IsInitialized: true }) return true;
        SharedUtils.ShowWarning_TSL("Coffer Instance Not Initialized !");
        return false;
    }

    private static bool Ready() => IsEMAvailable() && IsEMInitialized();

    private static Coffer EM => Coffer.Instance!;

    /// <summary>An impression's revenue, reported to analytics.</summary>
    public static void AdRevenuePaid(AdRevenue revenue)
    {
        if (Coffer.Instance is { IsInitialized: true } coffer) coffer.AdRevenueEvent(revenue);
    }

    public static bool IsRewardVideoAvailable(PlacementNames rewardPlacement) =>
        Coffer.Instance?.IsRewardedVideoAvailable(rewardPlacement) ?? false;

    public static void ShowAds(AdPlacements placementData)
    {
        if (!TSLSettings.IsAdvertisementsEnabled() || !placementData.Use) return;
        switch (placementData.PlacementType)
        {
            case PlacementTypes.Network: ShowAdvertisement(placementData.PlacementName); break;
            case PlacementTypes.CrossPromo: ShowHouseAdvertisement(placementData.PlacementName); break;
            case PlacementTypes.Both: ShowHouseAdvertisementConditional(placementData.PlacementName); break;
        }
    }

    public static void ShowAdvertisement(PlacementNames placementName)
    {
        if (!Ready()) return;
        SharedUtils.ShowMessage_TSL("Show Advertisement Called" + Arrow + " Placement Name : " + placementName);
        EM.ShowInterstitialAd(placementName);
    }

    /// <summary>A house interstitial, or the placement's network interstitial when none can be shown.</summary>
    public static void ShowHouseAdvertisement(PlacementNames placementName)
    {
        if (!TSLSettings.IsCrossPromoEnabled() || !Ready()) return;
        if (!EM.ShowCrossPromoInterstitialAd())
        {
            ShowAdvertisement(placementName);
            return;
        }
        HideBanner();
        SharedUtils.ShowMessage_TSL("Show CrossPromo Called" + Arrow + " Placement Name : " + placementName);
    }

    /// <summary>
    /// House and network adverts in rotation, counted in the save file. From a fresh save (counter 0):
    /// house, network ×4, house, network; the counter is then back at 1, and every six calls from there
    /// give network ×4, house, network.
    /// </summary>
    public static void ShowHouseAdvertisementConditional(PlacementNames placementName)
    {
        if (!TSLSettings.IsCrossPromoEnabled())
        {
            ShowAdvertisement(placementName);
            return;
        }
        if (!Ready()) return;
        var save = SaveData.Instance ??= new SaveData();
        var count = save.MerrowAdsConditionalCounter;
        if (count % 5 == 0) ShowHouseAdvertisement(placementName);
        else ShowAdvertisement(placementName);
        save.MerrowAdsConditionalCounter = count + 1;
        if (count > 5) save.MerrowAdsConditionalCounter = 1;
        TSL_SaveSystem.SaveProgress();
    }

    public static void ShowBanner(PlacementNames placementName)
    {
        if (!Ready()) return;
        SharedUtils.ShowMessage_TSL("Show Banner Called" + Arrow + " Placement Name : " + placementName);
        EM.ShowBannerAd(placementName);
    }

    public static void HideBanner()
    {
        if (!Ready()) return;
        SharedUtils.ShowMessage_TSL("Hide Banner Called" + Arrow);
        EM.HideBanner();
    }

    public static void ShowNativeAd(PlacementNames placementName)
    {
        if (!Ready()) return;
        SharedUtils.ShowMessage_TSL("Show NativeAd Called" + Arrow + " Placement Name : " + placementName);
        EM.ShowNativeAd(placementName);
    }

    public static void HideNativeAd(PlacementNames placementName)
    {
        if (!Ready()) return;
        SharedUtils.ShowMessage_TSL("Hide NativeAd Called" + Arrow);
        EM.HideNativeAd(placementName);
    }

    public static void HideNativeAd()
    {
        if (!Ready()) return;
        SharedUtils.ShowMessage_TSL("Hide NativeAd Called" + Arrow);
        EM.HideNativeAd();
    }

    public static void ShowCrosspromoIcon()
    {
        if (!Ready() || !TSLSettings.IsCrossPromoEnabled()) return;
        SharedUtils.ShowMessage_TSL("Show Icon Called" + Arrow);
        EM.ShowCrossPromoIconAd();
    }

    public static void DestroyCrosspromoIcon()
    {
        if (!Ready() || !TSLSettings.IsCrossPromoEnabled()) return;
        SharedUtils.ShowMessage_TSL("Destroy Icon Called" + Arrow);
        EM.DestroyCrossPromoAd(AdTypes.ICON);
    }

    public static void ShowCrosspromoVideoAd()
    {
        if (!Ready() || !TSLSettings.IsCrossPromoEnabled()) return;
        SharedUtils.ShowMessage_TSL("Show VideoAd Called" + Arrow);
        EM.ShowCrossPromoVideoAd();
    }

    public static void HideCrosspromoVideoAd()
    {
        if (!Ready() || !TSLSettings.IsCrossPromoEnabled()) return;
        SharedUtils.ShowMessage_TSL("Hide VideoAd Called" + Arrow);
        EM.DestroyCrossPromoAd(AdTypes.VIDEO);
    }

    public static void ShowCrosspromoNativeAd()
    {
        if (!TSLSettings.IsCrossPromoEnabled() || !Ready()) return;
        SharedUtils.ShowMessage_TSL("Show NativeAd Called" + Arrow);
        EM.ShowCrossPromoNativeAd();
    }

    public static void HideCrosspromoNativeAd()
    {
        if (!TSLSettings.IsCrossPromoEnabled() || !Ready()) return;
        SharedUtils.ShowMessage_TSL("Hide NativeAd Called" + Arrow);
        EM.DestroyCrossPromoAd(AdTypes.NATIVE);
    }

    public static void SceneLoadEvent(string CurrentScene)
    {
        if (Ready()) EM.SceneLoadEvent(CurrentScene);
    }

    public static void SceneLoadEvent(string CurrentScene, int LevelIndex)
    {
        if (Ready()) EM.SceneLoadEvent(CurrentScene, LevelIndex);
    }

    public static void LevelCompletedEvent(int levelIndex)
    {
        if (Ready()) EM.LevelWinEvent(levelIndex);
    }

    public static void LevelFailedEvent(int levelIndex)
    {
        if (Ready()) EM.LevelFailedEvent(levelIndex);
    }
}
