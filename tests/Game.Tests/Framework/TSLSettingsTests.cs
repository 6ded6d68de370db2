/*
 * Checks how TSLSettings reads its JSON resource, what it returns when there is none, how
 * overrides reach SharedUtils, and which values TSLSettingsValidation rejects. Tests of loading
 * write the resource into a GameFixture before the first getter is called, while the signature and
 * ID checks need no fixture because they work on their arguments alone. The last two tests load
 * the settings file found beside the test program, tying it to the placement names and the song
 * count.
 */
using Game.Tests.Support;
using MerrowInteractive.Shared;
using MerrowInteractive.Tessel;

namespace Game.Tests.Framework;

public sealed class TSLSettingsTests
{
    [Fact]
    public void MissingAssetGivesTheFreshDefaults()
    {
        using var game = new GameFixture();
        // No resource is written here, so each getter has to fall back to a default instead of
        // throwing. The links give a placeholder text, whereas an unknown placement and the
        // signature give null.
        Assert.False(TSLSettings.IsAdvertisementsEnabled());
        Assert.False(TSLSettings.IsCrossPromoEnabled());
        Assert.True(TSLSettings.EnableFadeTransition());
        Assert.Equal(1f, TSLSettings.GetDefaultTimeScale());
        Assert.Equal(0.01f, TSLSettings.GetPauseTimeScale());
        Assert.Equal(10, TSLSettings.GetPlayableLevels());
        Assert.True(TSLSettings.GetLockLevels());
        Assert.Equal(3, TSLSettings.GetTotalPlayers());
        Assert.True(TSLSettings.GetLockPlayers());
        Assert.Equal("Not Fetched", TSLSettings.GetRateUsURL());
        Assert.Equal("Not Fetched", TSLSettings.GetYoutubeURL());
        Assert.Null(TSLSettings.GetPlacementByName(PlacementNames.MainMenu));
        Assert.Equal(0, TSLSettings.GetProjectID());
        Assert.Null(TSLSettings.GetSignature());
    }

    [Fact]
    public void AssetValuesAreReadAndTheFirstRowOfAPlacementWins()
    {
        using var game = new GameFixture();
        // Enums are stored as numbers: placement name 5 is read back as LevelComplete and type 0
        // as Network. Both rows share the name, and the second would give Use false, so the
        // assertions below tell which one was returned. Platform 1 selects the Apple link.
        game.WriteResource(TSLSettings.ResourceKey, """
            {"ProjectID": 7, "Platform": 1, "MoreGames_Apple": "https://example.com/apple",
             "AdPlacement": [ {"Use": true, "PlacementName": 5, "PlacementType": 0},
                              {"Use": false, "PlacementName": 5, "PlacementType": 1} ]}
            """);
        Assert.Equal(7, TSLSettings.GetProjectID());
        Assert.Equal("https://example.com/apple", TSLSettings.GetMoreGamesURL());
        var row = TSLSettings.GetPlacementByName(PlacementNames.LevelComplete);
        Assert.NotNull(row);
        Assert.True(row.Use);
        Assert.Equal(PlacementTypes.Network, row.PlacementType);
    }

    [Fact]
    public void LinksForAPlatformOutsideTheThreeAreNone()
    {
        using var game = new GameFixture();
        // The asset exists but its platform has no links, so the getters give null and not the
        // placeholder text used when the asset is missing.
        game.WriteResource(TSLSettings.ResourceKey, """{"Platform": 7}""");
        Assert.Null(TSLSettings.GetRateUsURL());
        Assert.Null(TSLSettings.GetMoreGamesURL());
    }

    [Fact]
    public void OverridesChangeTheLoadedValuesAndReachTheSharedValues()
    {
        using var game = new GameFixture();
        game.WriteResource(TSLSettings.ResourceKey, """
            {"ProjectID": 12, "UserSignature": "s", "AdPlacement": [ {"Use": true, "PlacementName": 0, "PlacementType": 2} ]}
            """);
        // The overrides act on the loaded values, and OverrideSharedData comes last so that
        // SharedUtils receives the result. The project ID and signature still come from the file,
        // while the empty list replaces its placement row.
        TSLSettings.OverrideProjectSettings(true, true, true, true, CampaignType.BrandCampaign, CampaignType.LocalCampaign);
        TSLSettings.OverridePlacements([]);
        TSLSettings.OverrideSharedData();

        Assert.True(TSLSettings.IsAdvertisementsEnabled());
        Assert.Null(TSLSettings.GetPlacementByName(PlacementNames.MainMenu));
        Assert.Equal(12, SharedUtils.ProjectID);
        Assert.Equal("s", SharedUtils.Signature);
        Assert.True(SharedUtils.EnableLogs);
        Assert.True(SharedUtils.TestAds);
    }

    /// <summary>
    /// Both ends of the range are allowed, so 35 and 55 pass while 34 and 56 fail. An empty
    /// signature has a message of its own, and null means the value is accepted.
    /// </summary>
    [Theory]
    [InlineData(0, "Please provide your user signature !")]
    [InlineData(34, "Please provide a valid user signature !")]
    [InlineData(35, null)]
    [InlineData(55, null)]
    [InlineData(56, "Please provide a valid user signature !")]
    public void SignatureMustBe35To55Characters(int length, string? message)
    {
        Assert.Equal(message, TSLSettingsValidation.UserSignature(new string('x', length)));
    }

    /// <summary>
    /// In 5, 7, 7, 5 the message names 5, the earliest ID that occurs again, although the second 7
    /// comes before the second 5. In 0, 9, 9 the repeat is reported ahead of the forbidden zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4 }, null)]
    [InlineData(new[] { 3, 0 }, "CrossPromo ID: 0 is forbidden !")]
    [InlineData(new[] { 5, 7, 7, 5 }, "CrossPromo ID: \"5\" is defined multiple times !")]
    [InlineData(new[] { 0, 9, 9 }, "CrossPromo ID: \"9\" is defined multiple times !")]
    public void CrossPromotionIdsMayNotBeZeroOrRepeated(int[] ids, string? message)
    {
        Assert.Equal(message, TSLSettingsValidation.CrossPromoIds(ids));
    }

    [Fact]
    public void TheGamesOwnSettingsFilePassesItsChecksAndConfiguresEveryPlacement()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        using var game = new GameFixture();
        var json = File.ReadAllText(Path.Combine(resources, TSLSettings.ResourceKey + ".json"));
        game.WriteResource(TSLSettings.ResourceKey, json);

        Assert.Empty(TSLSettingsValidation.Check(TSLSettings.Loaded));
        // The loop covers the whole enum, so a new PlacementNames member also needs a row in the
        // settings file.
        foreach (var placement in Enum.GetValues<PlacementNames>())
            Assert.NotNull(TSLSettings.GetPlacementByName(placement));
    }

    [Fact]
    public void TheGamesOwnSettingsFileCountsEverySongItShipsAsPlayable()
    {
        using var game = new GameFixture();
        game.WriteResource(TSLSettings.ResourceKey, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", TSLSettings.ResourceKey + ".json")));

        // The two numbers are kept in separate places, so adding or removing a song means changing
        // the level count in the settings file too.
        Assert.Equal(MerrowInteractive.Content.GamePlay.GamePlayScene.SongCount, TSLSettings.GetPlayableLevels());
    }
}
