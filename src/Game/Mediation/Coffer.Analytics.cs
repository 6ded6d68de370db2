/*
 * Creates the analytics adapter on the manager's own object and passes game events on to it.
 * InitializeCF calls InitializeAnalytics after the networks and house adverts; until then
 * _GameAnalytics is null, and an event sent early is dropped, not queued. Level numbers go through
 * Decimal first, because the adapter takes them as text.
 */
using System.Globalization;
using MerrowInteractive.Mediation.Analytics;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

// Game-progress and house-advert events, forwarded to the analytics adapter once it has started.
public partial class Coffer
{
    public CF_GameAnalytics? _GameAnalytics;

    internal void InitializeAnalytics()
    {
        SharedUtils.ShowMessage_CF("Initializing Analytics !");
        _GameAnalytics = GameObject.AddComponent<CF_GameAnalytics>();
        _GameAnalytics.InitializeAnalytics();
    }

    public void SceneLoadEvent(string levelName) => _GameAnalytics?.SceneLoadEvent(levelName);

    public void SceneLoadEvent(string levelName, int levelIndex) => _GameAnalytics?.SceneLoadEvent(levelName, levelIndex);

    public void LevelStartEvent(int levelIndex) => _GameAnalytics?.LevelStartEvent(Decimal(levelIndex));

    public void LevelWinEvent(int levelIndex) => _GameAnalytics?.LevelWinEvent(Decimal(levelIndex));

    public void LevelFailedEvent(int levelIndex) => _GameAnalytics?.LevelFailedEvent(Decimal(levelIndex));

    public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) =>
        _GameAnalytics?.CrossPromoAdDisplayed(adType, applicationName);

    public void CrossPromoAdClicked(AdTypes adType, string applicationName) =>
        _GameAnalytics?.CrossPromoAdClicked(adType, applicationName);

    /// <summary>
    /// Invariant formatting gives one spelling on every device: 12 becomes "12", and a negative
    /// index gets a plain minus sign.
    /// </summary>
    private static string Decimal(int levelIndex) => levelIndex.ToString(CultureInfo.InvariantCulture);
}
