using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>What every view does on display and on a tap: tell the mediation manager, open the store page.</summary>
internal static class HouseAdReports
{
    public static void Displayed(AdTypes kind, string appName) => MediationManager.Current.CrossPromoAdDisplayed(kind, appName);

    /// <summary>Opens the link exactly as the backend gave it (the safe opener refuses anything but
    /// web and store links) and reports the tap; the view stays.</summary>
    public static void Tapped(AdTypes kind, string appURL, string appName)
    {
        Application.OpenURL(appURL);
        MediationManager.Current.CrossPromoAdClicked(kind, appName);
    }
}
