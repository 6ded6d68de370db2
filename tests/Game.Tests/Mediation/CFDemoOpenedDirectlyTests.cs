/*
 * Opens the demo scene without the test creating a manager, so the shared values and the mediation
 * manager have to come from the scene's own start-up. The shared settings resource is written
 * first, the scene is registered, then opened and run for three frames before anything is checked.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Content;
using MerrowInteractive.Content.Mediation;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Privacy;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Mediation;

public sealed class CFDemoOpenedDirectlyTests
{
    [Fact]
    public void TheDemoOpenedDirectlyStartsWithTheProjectsSharedValuesAndOneMediationManager()
    {
        using var game = new GameFixture();
        game.WriteResource(TSLSettings.ResourceKey, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", TSLSettings.ResourceKey + ".json")));
        CF_PrivacyConsent.AssumedRegion = EEARegionStatus.NotInEEA;
        BackendAddress.BaseUrl = BackendAddress.Off;
        CFDemoScene.Register(game.Engine.Scenes);

        game.Open(CFDemoScene.Name);
        game.Engine.Run(3);

        Assert.Equal((101, true, true), (SharedUtils.ProjectID, SharedUtils.EnableLogs, SharedUtils.TestAds));
        // All objects are searched, because a second manager would not show through Instance
        // alone.
        Assert.Single(KilnObject.FindObjectsOfType<Coffer>());
        Assert.True(Coffer.Instance!.IsInitialized);
    }
}
