using AdClients.Analytics;
using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Mediation.Revenue;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Analytics;

/// <summary>
/// Sends scene loads, level results and house-advert displays and clicks to the analytics service;
/// every event is also written to the mediation log. Without the client object among the resources the
/// game goes on without analytics: that is logged once, and the events are only logged.
/// </summary>
public class CF_GameAnalytics : Behaviour, IAnalyticsBase, ISceneEvents, ILevelEvents, ICrossPromoEvents
{
    public const string ClientResource = "GameAnalytics/GameAnalytics";

    public AnalyticsClient? GameAnalytics;

    public void InitializeAnalytics()
    {
        SharedUtils.ShowMessage_CF("Setting up GameAnalytics !");
        if (Resources.Load<Template>(ClientResource) is not { } template)
        {
            Log.Warning($"The analytics client \"{ClientResource}\" is missing: the game runs without analytics");
            return;
        }
        GameAnalytics = KilnObject.Instantiate(template, Transform).GetComponentInChildren<AnalyticsClient>(includeInactive: true);
        if (GameAnalytics is null)
        {
            Log.Warning($"The analytics client object \"{ClientResource}\" carries no client: the game runs without analytics");
            return;
        }
        if (WireSettings(GameAnalytics) is { } wire) GameAnalytics.ConnectWire(wire, Application.PersistentDataPath);
        GameAnalytics.Initialize();
    }

    /// <summary>
    /// The collector, and the store's keys the client carries (the content gives it those of the
    /// mediation settings); none (and events stay in the game) when a key is missing. The keys
    /// themselves are never logged.
    /// </summary>
    private static AdClients.Analytics.Wire.WireSettings? WireSettings(AnalyticsClient client)
    {
        if (client is not { GameKey: { Length: > 0 } game, SecretKey: { Length: > 0 } secret })
        {
            SharedUtils.ShowWarning_CF("GameAnalytics keys are not set for this store: events are not sent.");
            return null;
        }
        var collector = CFSettings.FetchAnalyticsCollector() is { Length: > 0 } configured ? configured : BackendAddress.BaseUrl;
        return new AdClients.Analytics.Wire.WireSettings(collector, game, secret);
    }

    public void SceneLoadEvent(string levelName)
    {
        GameAnalytics?.NewProgressionEvent(ProgressionStatus.Start, levelName);
        SharedUtils.ShowMessage_CF("GameAnalytics: Scene Started -> Scene Name : " + levelName);
    }

    public void SceneLoadEvent(string levelName, int levelIndex)
    {
        GameAnalytics?.NewProgressionEvent(ProgressionStatus.Start, levelName, levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SharedUtils.ShowMessage_CF("GameAnalytics: Scene Started -> Scene Name : " + levelName + " | Level : " + levelIndex);
    }

    public void LevelStartEvent(string levelIndex)
    {
        GameAnalytics?.NewProgressionEvent(ProgressionStatus.Start, levelIndex);
        SharedUtils.ShowMessage_CF("GameAnalytics: Level Start -> Level : " + levelIndex);
    }

    public void LevelWinEvent(string levelIndex)
    {
        GameAnalytics?.NewProgressionEvent(ProgressionStatus.Complete, levelIndex);
        SharedUtils.ShowMessage_CF("GameAnalytics: Level Win -> Level : " + levelIndex);
    }

    public void LevelFailedEvent(string levelIndex)
    {
        GameAnalytics?.NewProgressionEvent(ProgressionStatus.Fail, levelIndex);
        SharedUtils.ShowMessage_CF("GameAnalytics: Level Fail -> Level : " + levelIndex);
    }

    /// <summary>One impression's revenue, as an ads event of the network, kind and placement.</summary>
    public void AdRevenueEvent(AdRevenue revenue)
    {
        var placement = revenue.Placement?.ToString() ?? "None";
        GameAnalytics?.NewAdEvent(revenue.Network, revenue.Kind.ToString(), placement, revenue.Value, revenue.Currency, revenue.IsExact);
        SharedUtils.ShowMessage_CF("GameAnalytics: Ad Revenue -> " + revenue.Network + " [" + revenue.Kind + "] at " + placement + " : "
            + revenue.Value.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture) + " " + revenue.Currency
            + (revenue.IsExact ? "" : " (estimated)"));
    }

    public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) => CrossPromoEvent(adType, applicationName, "Displayed");

    public void CrossPromoAdClicked(AdTypes adType, string applicationName) => CrossPromoEvent(adType, applicationName, "Clicked");

    /// <summary>A banner for Example shown on Google sends "MerrowAds:BANNER:Example:Google:Displayed".</summary>
    public static string CrossPromoEventId(AdTypes adType, string applicationName, string action) =>
        "MerrowAds:" + adType + ":" + applicationName + ":" + SharedUtils.Platform + ":" + action;

    private void CrossPromoEvent(AdTypes adType, string applicationName, string action)
    {
        GameAnalytics?.NewDesignEvent(CrossPromoEventId(adType, applicationName, action));
        SharedUtils.ShowMessage_CF("GameAnalytics: MerrowAds [" + adType + "] : " + action + " -> Application Name : "
            + applicationName + " Platform: " + SharedUtils.Platform);
    }
}
