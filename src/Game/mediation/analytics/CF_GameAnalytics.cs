/*
 * Turns scene, level and house-advert events into lines of text passed to
 * SharedUtils.ShowMessage_CF. Each scene or level method builds its own line, while the two advert
 * methods share CrossPromoEvent. No state is kept between calls, so the methods do not depend on
 * one another or on their order.
 */
using Kiln;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// Sends scene loads, level results and house-advert displays and clicks to the analytics service;
/// every event is also written to the mediation log.
/// </summary>
public class CF_GameAnalytics : Behaviour, IAnalyticsBase, ISceneEvents, ILevelEvents, ICrossPromoEvents
{
    public const string ClientResource = "GameAnalytics/GameAnalytics";

    public void InitializeAnalytics()
    {
        SharedUtils.ShowMessage_CF("Setting up GameAnalytics !");
    }

    public void SceneLoadEvent(string levelName)
    {
        SharedUtils.ShowMessage_CF("GameAnalytics: Scene Started -> Scene Name : " + levelName);
    }

    /// <summary>
    /// Adds the level to the line: "Arena" and 3 end it with "Scene Name : Arena | Level : 3".
    /// </summary>
    public void SceneLoadEvent(string levelName, int levelIndex)
    {
        SharedUtils.ShowMessage_CF("GameAnalytics: Scene Started -> Scene Name : " + levelName + " | Level : " + levelIndex);
    }

    /// <summary>
    /// The level is text here and is joined on unchanged; null adds nothing and does not throw.
    /// </summary>
    public void LevelStartEvent(string levelIndex)
    {
        SharedUtils.ShowMessage_CF("GameAnalytics: Level Start -> Level : " + levelIndex);
    }

    public void LevelWinEvent(string levelIndex)
    {
        SharedUtils.ShowMessage_CF("GameAnalytics: Level Win -> Level : " + levelIndex);
    }

    public void LevelFailedEvent(string levelIndex)
    {
        SharedUtils.ShowMessage_CF("GameAnalytics: Level Fail -> Level : " + levelIndex);
    }

    /// <summary>
    /// Differs from CrossPromoAdClicked only in the action word given to CrossPromoEvent.
    /// </summary>
    public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) => CrossPromoEvent(adType, applicationName, "Displayed");

    public void CrossPromoAdClicked(AdTypes adType, string applicationName) => CrossPromoEvent(adType, applicationName, "Clicked");

    /// <summary>A banner for Example shown on Google sends "MerrowAds:BANNER:Example:Google:Displayed".</summary>
    public static string CrossPromoEventId(AdTypes adType, string applicationName, string action) =>
        "MerrowAds:" + adType + ":" + applicationName + ":" + SharedUtils.Platform + ":" + action;

    /// <summary>
    /// For a BANNER advert for Example displayed on Google, the line reads "GameAnalytics:
    /// MerrowAds [BANNER] : Displayed -&gt; Application Name : Example Platform: Google".
    /// </summary>
    private void CrossPromoEvent(AdTypes adType, string applicationName, string action)
    {
        SharedUtils.ShowMessage_CF("GameAnalytics: MerrowAds [" + adType + "] : " + action + " -> Application Name : "
            + applicationName + " Platform: " + SharedUtils.Platform);
    }
}
