/*
 * Runs the same start-up fetch against a reference backend that the class fixture shares between
 * the tests, so that the expected values come from its seeded project and not from answers written
 * here. Start writes the settings with a given signature, points the backend address at the
 * fixture, adds the initializer and steps until its routines end. One test uses the project's own
 * signature, the other a wrong one.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Backend;

/// <summary>The start-up fetch against the real reference backend and its seeded project 101.</summary>
public sealed class ReferenceBackendFetchTests(ReferenceBackend backend) : IClassFixture<ReferenceBackend>
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The stored settings hold one
    /// placement in use and no advert switch, so fetched values stand out from them.
    /// </summary>
    private (GameFixture Game, RecordingMediation Mediation) Start(string signature)
    {
        var game = new GameFixture();
        game.WriteResource(TSLSettings.ResourceKey, $$"""
            {"UserSignature": "{{signature}}", "ProjectID": 101, "Platform": 0, "Brand": 0, "EnableLogs": true,
             "AdPlacement": [ {"Use": true, "PlacementName": 4, "PlacementType": 0} ]}
            """);
        BackendAddress.BaseUrl = backend.BaseUrl;
        var mediation = game.RecordMediation();
        new GameObject("Initializer").AddComponent<TSL_Initializer>();
        game.StepUntilRoutinesEnd();
        return (game, mediation);
    }

    [Fact]
    public void TheSeededProjectsSwitchesPlacementsAndNetworkListsAreLaidOverTheSettings()
    {
        var (game, mediation) = Start(ReferenceBackend.ProjectSignature);
        using var _ = game;

        Assert.Equal(1, mediation.Inits);
        Assert.True(TSLSettings.IsAdvertisementsEnabled());
        Assert.True(TSLSettings.IsCrossPromoEnabled());
        Assert.Equal(PlacementTypes.CrossPromo, TSLSettings.GetPlacementByName(PlacementNames.LoadingScreen)!.PlacementType);
        // The stored row has Use set to true, so false can only have come from the backend.
        Assert.False(TSLSettings.GetPlacementByName(PlacementNames.PauseScreen)!.Use);
        Assert.Equal([PlacementNames.MainMenu, PlacementNames.LevelSelection, PlacementNames.PlayerSelection],
            CFSettings.GetBannerAdSequences().Select(s => s.PlacementName));
        Assert.Equal(IterationTypes.RoundRobin, CFSettings.GetBannerAdSequenceByPlacement(PlacementNames.LevelSelection)!.IterationType);
        // This count and the ones below belong to the seeded project and change with its seed.
        Assert.Equal(7, CFSettings.GetInterstitialAdSequences().Count);
        Assert.Equal(2, CFSettings.GetRewardedAdSequences().Count);
        Assert.Equal([NativeAdSequence.AdvertType.FACEBOOKNATIVEAD], Assert.Single(CFSettings.GetNativeAdAdSequences()).NetworkList);
        Assert.DoesNotContain(game.Logs.Lines, l => l.Message.Contains(ReferenceBackend.ProjectSignature, StringComparison.Ordinal));
    }

    [Fact]
    public void AWrongSignatureGetsNoDataButTheMediationManagerStillStarts()
    {
        var (game, mediation) = Start("not-the-projects-signature-0123456789abc");
        using var _ = game;

        Assert.Equal(1, mediation.Inits);
        Assert.Contains("Tessel: Project record not synced to server for Project ID: 101 - Platform: Google",
            game.Logs.Lines.Select(l => l.Message));
        Assert.False(TSLSettings.IsAdvertisementsEnabled());
        Assert.Empty(CFSettings.GetBannerAdSequences());
        // Exactly one placement name has a row, the stored one, so nothing fetched was added.
        Assert.Single(Enum.GetValues<PlacementNames>(), p => TSLSettings.GetPlacementByName(p) is not null);
    }
}
