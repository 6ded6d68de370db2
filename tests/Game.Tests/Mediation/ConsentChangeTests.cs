/*
 * Starts the networks with one consent decision, stores the opposite one, and checks that
 * ConsentChanged carries it to clients that are already running. The expected forms differ by
 * client: true becomes "0" in AdMob's npa extra, "True" for AppLovin, Accepted for Vungle and "1"
 * in the Ads options.
 */
using AdClients.AdColony;
using AdClients.AppLovin;
using AdClients.IronSource;
using AdClients.KilnAds;
using AdClients.Vungle;
using Game.Tests.Mediation.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Adapters;
using MerrowInteractive.Mediation.Privacy;

namespace Game.Tests.Mediation;

public sealed class ConsentChangeTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ANewDecisionReachesTheNetworksAlreadyRunning(bool before, bool after)
    {
        using var rig = new AdvertRig(consent: before).Started();

        Kiln.Services.Prefs.SetInt(CF_PrivacyConsent.ConsentKey, after ? CF_PrivacyConsent.Given : CF_PrivacyConsent.Refused);
        rig.Coffer.ConsentChanged();
        var admob = rig.Coffer._AdMob!;
        // AdMob's consent travels inside a request, so the banner is hidden after the change and
        // the extras of its latest request are then read.
        admob.HideBanner();

        Assert.Equal(after ? "0" : "1", admob.bannerAd!.LastRequest!.Extras["npa"]);
        Assert.Equal(after.ToString(), AppLovinSdk.UserConsent);
        Assert.Equal(after, IronSourceSdk.Consent);
        Assert.Equal(after ? ConsentStatus.Accepted : ConsentStatus.Denied, VungleSdk.ConsentStatus);
        Assert.Equal(after.ToString(), KilnAdsSdk.GetMetaData("gdpr")!.Values["consent"]);
        Assert.Equal(after ? "1" : "0", Ads.Options!.ConsentText);
        // Networks that are told no consent are shown as such; the others as told.
        Assert.All(rig.Coffer.Adapters, a => Assert.Equal(
            a is CF_FacebookAds or CF_InMobi or CF_Leadbolt ? null : after, a.ConsentGiven));
    }
}
