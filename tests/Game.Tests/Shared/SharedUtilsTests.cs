/*
 * Pins down the shared helpers: spotting errors in server text, log channels, store links, the
 * record of synced steps, JSON arrays and the match between two enums. Tests that touch settings,
 * logs or saved files first create a GameFixture, which brings a fresh engine, its own data folder
 * and a log capture. The text, JSON and enum tests need none of these and run without it.
 */
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Shared;

namespace Game.Tests.Shared;

public sealed class SharedUtilsTests
{
    /// <summary>
    /// Matching ignores case and word limits, so "invalidation" inside a JSON value counts as an
    /// error. Setting ignoreFailed silences only "failed"; "mismatch" and "invalid" still count.
    /// </summary>
    [Theory]
    [InlineData("Sorry, project not found", false, true)]
    [InlineData("Request FAILED", false, true)]
    [InlineData("Request FAILED", true, false)]
    [InlineData("signature MisMatch", true, true)]
    [InlineData("an INVALID offer elsewhere", true, true)]
    [InlineData("{\"Promo\":\"no invalidation here\"}", true, true)]
    [InlineData("{\"ShowAds\":true}", false, false)]
    [InlineData("", false, false)]
    public void ServerTextErrorTestIsAPlainSubstringTest(string text, bool ignoreFailed, bool isError)
    {
        Assert.Equal(isError, SharedUtils.HasError_TSL(text, ignoreFailed));
        // HasError_CF has no such switch, so the two agree only on rows where it is off.
        if (!ignoreFailed) Assert.Equal(isError, SharedUtils.HasError_CF(text));
    }

    [Fact]
    public void LogChannelsWriteOnlyWhileLogsAreOnWithTheirPrefixes()
    {
        using var game = new GameFixture();
        SharedUtils.ShowMessage_TSL("hidden");
        SharedUtils.ShowError_CF("hidden");
        Assert.Empty(game.Logs.Lines);

        SharedUtils.EnableLogs = true;
        SharedUtils.ShowWarning_TSL("framework");
        SharedUtils.ShowError_CF("mediation");
        // Warnings and errors both arrive at Info level; the prefix alone tells the channels
        // apart.
        Assert.Equal(
            [(LogLevel.Info, "Tessel: framework"), (LogLevel.Info, "Coffer: mediation")],
            game.Logs.Lines);
    }

    [Theory]
    [InlineData(Platforms.Google, "https://play.google.com/store/apps/details?id=com.example.game")]
    [InlineData(Platforms.Apple, "itms-apps://itunes.apple.com/app/idcom.example.game")]
    [InlineData(Platforms.Amazon, "https://www.amazon.com/gp/mas/dl/android?p=com.example.game")]
    public void StoreLinkFollowsThePlatform(Platforms platform, string link)
    {
        using var game = new GameFixture();
        SharedUtils.Platform = platform;
        Assert.Equal(link, SharedUtils.StoreLink("com.example.game"));
    }

    [Fact]
    public void StoreLinkEscapesTheAppId()
    {
        using var game = new GameFixture();
        // No platform is set, so this also shows that a fresh engine starts with the Google link.
        // Escaping keeps "&" and "=" from starting another query parameter.
        Assert.Equal("https://play.google.com/store/apps/details?id=a%26b%3Dc", SharedUtils.StoreLink("a&b=c"));
    }

    [Fact]
    public void SyncRecordListsAStepWhateverItsOwnFlagSays()
    {
        using var game = new GameFixture();
        // Without a saved record the answer is false, not an exception.
        Assert.False(SharedUtils.IsSynced(SharedUtils.SyncTypes.Project, "Google", isInterstitial: false));

        // The Google step is stored with false, yet must count as synced below: being listed is
        // what matters.
        var meta = new ProjectMeta(101, "1.0",
            [new ProjectComplete("Google", "Project", false)],
            [new AdComplete("Apple", "Interstitial", true)]);
        var path = SharedUtils.GetSavePath();
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Kiln.Services.Json.ToJson(meta));

        Assert.True(SharedUtils.IsSynced(SharedUtils.SyncTypes.Project, "Google", isInterstitial: false));
        Assert.False(SharedUtils.IsSynced(SharedUtils.SyncTypes.Project, "Apple", isInterstitial: false));
        Assert.True(SharedUtils.IsSynced(SharedUtils.SyncTypes.Interstitial, "Apple", isInterstitial: true));
        // The same step and platform as the line above; only isInterstitial differs, and the ad
        // record is no longer found.
        Assert.False(SharedUtils.IsSynced(SharedUtils.SyncTypes.Interstitial, "Apple", isInterstitial: false));
    }

    [Fact]
    public void ArraysTravelWrappedUnderData()
    {
        var json = JsonHelper.ToJson(new[] { new ProjectComplete("Google", "Project", true) });
        Assert.StartsWith("{\"Data\":[", json);
        var back = JsonHelper.FromJson<ProjectComplete>(json);
        Assert.Equal("Google", Assert.Single(back).Platform);
    }

    [Fact]
    public void TheFrameworksSyncTypesMatchTheSharedOnesByNameAndValue()
    {
        var framework = Enum.GetValues<MerrowInteractive.Tessel.SyncTypes>().Select(t => (t.ToString(), (int)t));
        var shared = Enum.GetValues<SharedUtils.SyncTypes>().Select(t => (t.ToString(), (int)t));

        // Enum.GetValues sorts by value, so the pairs line up. A member renamed, renumbered or
        // added on one side fails here; one added to both fails the count below.
        Assert.Equal(shared, framework);
        Assert.Equal(8, framework.Count());
    }
}
