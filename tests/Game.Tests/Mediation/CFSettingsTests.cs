/*
 * Checks how mediation settings are looked up and validated, without creating a manager. Tests of
 * stored settings write a JSON resource into a fresh fixture or override the sequences in memory,
 * then read them back through the static CFSettings methods. Tests of the checks call
 * CFSettingsValidation with plain values and compare both the returned flag and the message. The
 * last test applies the sequence checks to the mediation file that lies beside the test assembly.
 */
using Game.Tests.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class CFSettingsTests
{
    /// <summary>
    /// The resource says Platform 0 in every case, so only SharedUtils.Platform can account for the
    /// different results. The store value 9 has no identifiers block, so it must yield null and not
    /// fall back to another store's identifiers.
    /// </summary>
    [Theory]
    [InlineData(Platforms.Google, "google-app")]
    [InlineData(Platforms.Amazon, "amazon-app")]
    [InlineData(Platforms.Apple, "apple-app")]
    [InlineData((Platforms)9, null)]
    public void IdentifiersFollowTheBuildsStoreNotTheAssetsOwnPlatform(Platforms store, string? appId)
    {
        using var game = new GameFixture();
        game.WriteResource(CFSettings.ResourceKey, """
            {"Platform": 0,
             "AdMob_Google": {"AppID": "google-app"}, "AdMob_Amazon": {"AppID": "amazon-app"}, "AdMob_Apple": {"AppID": "apple-app"}}
            """);
        SharedUtils.Platform = store;
        Assert.Equal(appId, CFSettings.FetchAdMobAdsIDs()?.AppID);
    }

    [Fact]
    public void LookupTakesTheFirstSequenceOfAPlacementAndAnEmptyOverrideFindsNone()
    {
        using var game = new GameFixture();
        var first = new BannerAdSequence(IterationTypes.RoundRobin, PlacementNames.MainMenu, [Banner.ADMOBBANNER]);
        var second = new BannerAdSequence(IterationTypes.Sequential, PlacementNames.MainMenu, [Banner.FACEBOOKBANNER]);
        CFSettings.OverrideBannerAdSequences([first, second]);
        Assert.Same(first, CFSettings.GetBannerAdSequenceByPlacement(PlacementNames.MainMenu));

        // An empty override counts as a real list: the two sequences set earlier must not show
        // through.
        CFSettings.OverrideBannerAdSequences([]);
        Assert.Null(CFSettings.GetBannerAdSequenceByPlacement(PlacementNames.MainMenu));
    }

    [Fact]
    public void SequenceChecksReportRepeatsBeforeEmptyLists()
    {
        // The list holds both problems at once, with the empty entry placed first, so the order of
        // the checks decides the message and not the order of the entries.
        var sequences = new List<BannerAdSequence>
        {
            new(IterationTypes.Sequential, PlacementNames.PauseScreen, []),
            new(IterationTypes.Sequential, PlacementNames.MainMenu, [Banner.ADMOBBANNER]),
            new(IterationTypes.Sequential, PlacementNames.MainMenu, [Banner.ADMOBBANNER]),
        };
        Assert.False(CFSettingsValidation.ValidateBannerSequence(sequences, out var message));
        Assert.Equal("Placement \"MainMenu\" is defined multiple times !", message);

        // Removing the later entry first keeps PauseScreen at index 0. With the repeat gone its
        // empty list is reported, and with that gone too the single MainMenu entry passes.
        sequences.RemoveAt(2);
        Assert.False(CFSettingsValidation.ValidateBannerSequence(sequences, out message));
        Assert.Equal("No networks defined for Placement \"PauseScreen\" !", message);

        sequences.RemoveAt(0);
        Assert.True(CFSettingsValidation.ValidateBannerSequence(sequences, out message));
    }

    /// <summary>
    /// The lengths sit on both sides of the accepted range, 35 to 55 inclusive, and a missing
    /// signature has a message of its own.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Please provide your user signature !")]
    [InlineData(34, false, "Please provide a valid user signature !")]
    [InlineData(35, true, "")]
    [InlineData(55, true, "")]
    [InlineData(56, false, "Please provide a valid user signature !")]
    public void SignatureCheck(int? length, bool valid, string message)
    {
        var signature = length is { } n ? new string('k', n) : null;
        Assert.Equal(valid, CFSettingsValidation.ValidateSignature(signature, out var text));
        Assert.Equal(message, text);
    }

    /// <summary>
    /// The match is case-sensitive, so com.Tallowmere fails where com.tallowmere passes. The brand
    /// value 7 fails with an empty message, so callers must go by the returned flag and not by
    /// whether there is any text.
    /// </summary>
    [Theory]
    [InlineData(Brands.Tallowmere, "com.tallowmere.merrowbeats", true, "")]
    [InlineData(Brands.Fennimore, "com.fennimore.merrowbeats", true, "")]
    [InlineData(Brands.Quernstone, "com.tallowmere.merrowbeats", false, "Please choose corret Brand for this project !")]
    [InlineData(Brands.Tallowmere, "com.Tallowmere.merrowbeats", false, "Please choose corret Brand for this project !")]
    [InlineData(Brands.Fennimore, "", false, "Please choose corret Brand for this project !")]
    [InlineData(Brands.Fennimore, null, false, "Please choose corret Brand for this project !")]
    [InlineData((Brands)7, "com.tallowmere.merrowbeats", false, "")]
    public void BrandCheckWantsTheBrandInLowerCaseInTheApplicationIdentifier(Brands brand, string? identifier, bool valid, string message)
    {
        Assert.Equal(valid, CFSettingsValidation.ValidateBrand(brand, identifier, out var text));
        Assert.Equal(message, text);

        // With a good signature, the identifiers may be fetched exactly when the brand passes; its text is the asset's error.
        var settings = new CFSettings { UserSignature = new string('k', 40), Brand = brand };
        Assert.Equal(valid, CFSettingsValidation.CanGetIDs(settings, identifier));
        Assert.Equal(message, settings.error);
    }

    [Fact]
    public void TheGamesOwnMediationFileConfiguresEveryNetworkAndValidSequences()
    {
        using var game = new GameFixture();
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", CFSettings.ResourceKey + ".json"));
        game.WriteResource(CFSettings.ResourceKey, json);

        Assert.NotEmpty(CFSettings.FetchAdMobAdsIDs()!.AppID!);
        Assert.NotEmpty(CFSettings.FetchVungleIDs()!.AppID!);
        Assert.True(CFSettingsValidation.ValidateBannerSequence(CFSettings.GetBannerAdSequences(), out _));
        Assert.True(CFSettingsValidation.ValidateInterstitialSequence(CFSettings.GetInterstitialAdSequences(), out _));
        Assert.True(CFSettingsValidation.ValidateRewardedVideoSequence(CFSettings.GetRewardedAdSequences(), out _));
        Assert.True(CFSettingsValidation.ValidateNativeAdSequence(CFSettings.GetNativeAdAdSequences(), out _));
        // The interstitial sequences in the file must use exactly two different ways of iterating;
        // making them all alike breaks this check.
        var iterations = CFSettings.GetInterstitialAdSequences().Select(s => s.IterationType).Distinct();
        Assert.Equal(2, iterations.Count());
    }
}
