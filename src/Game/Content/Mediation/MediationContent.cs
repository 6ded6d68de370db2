using AdClients.Analytics;
using AdClients.IronSource;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Adapters;
using MerrowInteractive.Mediation.Analytics;
using MerrowInteractive.Mediation.Privacy;

namespace MerrowInteractive.Content.Mediation;

/// <summary>
/// The mediation layer's objects among the resources: the two consent dialogues, the two Facebook
/// native-advert views, the analytics client object, the IronSource event receiver and the Leadbolt bridge. Keys already answered (by a test, or another build's content) are left alone.
/// </summary>
public static class MediationContent
{
    public const string IronSourceReceiver = CF_IronSource.ReceiverFolder + "IronSourceEvents";
    public const string LeadboltBridge = CF_Leadbolt.BridgeFolder + "LeadboltBridge";

    public static void RegisterMissing()
    {
        RegisterIfMissing(CF_PrivacyConsent.LandscapeTemplate, () => ConsentDialogueTemplate.Create(Shared.Orientation.Landscape));
        RegisterIfMissing(CF_PrivacyConsent.PortraitTemplate, () => ConsentDialogueTemplate.Create(Shared.Orientation.Portrait));
        RegisterIfMissing(CF_FacebookAds.LandscapeNativeView, () => FacebookNativeTemplate.Create(Shared.Orientation.Landscape));
        RegisterIfMissing(CF_FacebookAds.PortraitNativeView, () => FacebookNativeTemplate.Create(Shared.Orientation.Portrait));
        RegisterIfMissing(CF_GameAnalytics.ClientResource, () => new Template("GameAnalytics", root => root.AddComponent<AnalyticsClient>(WithKeys)));
        RegisterIfMissing(IronSourceReceiver, () => new Template("IronSourceEvents", root => root.AddComponent<IronSourceEventReceiver>()));
        // The client's bridge on a phone; on the desktop the client needs nothing of it.
        RegisterIfMissing(LeadboltBridge, () => new Template("LeadboltBridge", _ => { }));
    }

    /// <summary>The client's keys, from the mediation settings for the store the game runs on as the client is made.</summary>
    private static void WithKeys(AnalyticsClient client)
    {
        var keys = CFSettings.FetchGameAnalyticsIDs();
        client.GameKey = keys?.GameKey;
        client.SecretKey = keys?.SecretKey;
    }

    private static void RegisterIfMissing(string key, Func<object> asset)
    {
        if (Resources.Load<object>(key) is null) Resources.Register(key, asset());
    }
}
