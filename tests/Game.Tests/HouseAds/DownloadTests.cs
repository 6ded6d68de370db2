/*
 * Covers the last stage of the house-advert set-up: cleaning old folders, then fetching each asset
 * into a folder named after its project number. Tests prepare files on disk or change the server's
 * answers, run the scene, and compare the data folder, the downloads and the log. A failed or
 * refused file costs only itself: the others still arrive and FetchCompleted becomes true.
 */
using MerrowInteractive.Shared;
using Reply = Game.Tests.Support.FakeBackend.Reply;

namespace Game.Tests.HouseAds;

public sealed class DownloadTests
{
    [Fact]
    public void EveryAssetLandsInItsProjectsFolderAndHouseAdvertsBecomeReady()
    {
        using var scene = new HouseAdsScene();
        var ads = scene.Run();

        Assert.True(ads.FetchCompleted);
        foreach (var asset in scene.Assets)
            Assert.Equal(HouseAdsScene.ContentOf(asset.FileLink), File.ReadAllBytes(scene.LocalFile(asset.FileLink)));
        // A finished run must leave no temporary files, in the data folder or below it.
        Assert.Empty(Directory.GetFiles(scene.Game.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void AFileAlreadyOnDiskIsNotDownloadedAgain()
    {
        using var scene = new HouseAdsScene();
        Directory.CreateDirectory(Path.Combine(scene.Game.DataFolder, "12"));
        // The old file must have the content of a real picture, because a kept file of the wrong
        // kind is deleted and fetched again.
        var lastWeeks = HouseAdsScene.ContentOf("last week's icon.png");
        File.WriteAllBytes(scene.LocalFile("12/icon.png"), lastWeeks);
        scene.Run();

        Assert.Equal(lastWeeks, File.ReadAllBytes(scene.LocalFile("12/icon.png")));
        Assert.DoesNotContain(scene.Downloads, d => d.Path == "/merrowads/ads/12/icon.png");
        // The other picture of the same game is still fetched, so the skip is decided per file and
        // not per folder.
        Assert.Contains(scene.Downloads, d => d.Path == "/merrowads/ads/12/interstitial.png");
    }

    /// <summary>
    /// Each row gives the file link, a description and a length in bytes. The description is more
    /// than a label, as its opening words decide what the bytes contain. The third row is one byte
    /// over the limit of 4194304.
    /// </summary>
    public static TheoryData<string, string, int> WrongFiles => new()
    {
        { "12/icon.png", "text, not a picture", 100 },
        { "12/trailer.avi", "a picture, not a video", 100 },
        { "12/interstitial.png", "a PNG over the picture limit", (int)BackendAddress.DefaultPictureBytes + 1 },
        { "12/icon.png", "nothing at all", 0 },
    };

    [Theory]
    [MemberData(nameof(WrongFiles))]
    public void AFileThatIsNotWhatItsRecordSaysIsNeverKept(string link, string what, int length)
    {
        var wrong = new byte[length];
        // The array starts as zeros. These two rows get real PNG content at the front, so that
        // only the size, or the mismatch with a video record, is wrong. CopyTo throws if the array
        // is shorter than that content.
        if (what.StartsWith("a PNG") || what.StartsWith("a picture")) HouseAdsScene.ContentOf("x.png").CopyTo(wrong, 0);

        // Served by the backend: refused and not written.
        using (var scene = new HouseAdsScene())
        {
            scene.ServeAssets(a => Reply.Bytes(a.FileLink == link ? wrong : HouseAdsScene.ContentOf(a.FileLink)));
            var ads = scene.Run();

            Assert.True(ads.FetchCompleted);
            Assert.False(File.Exists(scene.LocalFile(link)), what);
            // Too large is found while the answer arrives, anything else once it is in.
            Assert.Contains(scene.Lines, l => l == "Coffer: Ads download Failed.The answer is larger than 4194304 bytes"
                || l.StartsWith($"Coffer: Ads download Failed.{link} is refused: ", StringComparison.Ordinal));
            Assert.True(File.Exists(scene.LocalFile("20/icon.png")));
        }

        // Kept from an earlier run: deleted and fetched again.
        using (var scene = new HouseAdsScene())
        {
            Directory.CreateDirectory(Path.Combine(scene.Game.DataFolder, "12"));
            // The wrong file is in place before the run, while the server now offers the right
            // one.
            File.WriteAllBytes(scene.LocalFile(link), wrong);
            scene.Run();

            Assert.Equal(HouseAdsScene.ContentOf(link), File.ReadAllBytes(scene.LocalFile(link)));
            Assert.Contains(scene.Downloads, d => d.Path == "/merrowads/ads/" + link);
        }
    }

    [Fact]
    public void FailedDownloadsAreWarnedAboutAndHouseAdvertsStillBecomeReady()
    {
        using var scene = new HouseAdsScene();
        scene.ServeAssets(_ => Reply.NotFound);
        var ads = scene.Run();

        Assert.True(ads.FetchCompleted);
        // One line per asset: each failure is reported once.
        Assert.Equal(scene.Assets.Count, scene.Lines.Count(l => l == "Coffer: Ads download Failed.HTTP/1.1 404 Not Found"));
        Assert.All(scene.Assets, a => Assert.False(File.Exists(scene.LocalFile(a.FileLink))));
    }

    [Fact]
    public void ADownloadCutOffMidwayLeavesNoFileBehind()
    {
        using var scene = new HouseAdsScene();
        // The answer promises 1,000,000 bytes but ends after 4096, so the part received must not
        // remain under the final name or a temporary one.
        scene.ServeAssets(a => a.FileLink == "12/trailer.avi"
            ? Reply.CutOff(new byte[4096], promised: 1_000_000)
            : Reply.Bytes(HouseAdsScene.ContentOf(a.FileLink)));
        var ads = scene.Run();

        Assert.True(ads.FetchCompleted);
        Assert.False(File.Exists(scene.LocalFile("12/trailer.avi")));
        Assert.Empty(Directory.GetFiles(scene.Game.DataFolder, "*.tmp", SearchOption.AllDirectories));
        Assert.Contains(scene.Lines, l => l.StartsWith("Coffer: Ads download Failed.", StringComparison.Ordinal));
        Assert.True(File.Exists(scene.LocalFile("12/icon.png")));
    }

    [Fact]
    public void CleaningDeletesNumericFoldersOfGamesNoLongerPromotedAndNothingElse()
    {
        using var scene = new HouseAdsScene();
        var data = scene.Game.DataFolder;
        // Names that read as a 32-bit integer are deleted unless promoted, which includes -3, +7
        // and 8 with a leading space. 99999999999 is above the largest such integer, 2147483647,
        // so it stays like the names that are not whole numbers.
        foreach (var name in new[] { "12", "15", "99", "-3", "+7", " 8", "Saves", "12abc", "1.5", "99999999999" })
            Directory.CreateDirectory(Path.Combine(data, name));
        // A file inside 15 makes sure that folders with content are deleted too.
        File.WriteAllText(Path.Combine(data, "15", "icon.png"), "old");
        File.WriteAllText(Path.Combine(data, "77"), "a file, not a folder");
        scene.Run();

        var left = Directory.GetDirectories(data).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Folder 20 was not created above; the run itself made it for the second promoted game.
        Assert.Equal(["1.5", "12", "12abc", "20", "99999999999", "Saves"], left);
        Assert.True(File.Exists(Path.Combine(data, "77")));
    }

    /// <summary>
    /// The record belongs to game 12, so only a plain file name directly under 12/ is accepted. The
    /// rows climb out with dots, plain or percent-encoded, use backslashes, absolute paths or a
    /// drive, leave a name empty, add a subfolder, or point into another game's folder.
    /// </summary>
    public static TheoryData<string> UnsafeFileLinks => new()
    {
        "../evil.png",
        "12/../../evil.png",
        "12/../20/icon.png",
        "/tmp/evil.png",
        "12//evil.png",
        "12/%2e%2e%2f%2e%2e%2fevil.png",
        "%2e%2e/evil.png",
        "12/..%2fevil.png",
        "12\\..\\..\\evil.png",
        "12/..",
        "12/.",
        "12/sub/evil.png",
        "20/evil.png",
        "C:/evil.png",
        "12/",
        "",
    };

    [Theory]
    [MemberData(nameof(UnsafeFileLinks))]
    public void AFileLinkOutsideItsProjectsFolderIsNeverFetchedOrWritten(string fileLink)
    {
        using var scene = new HouseAdsScene();
        scene.Assets.Add(HouseAdsScene.Asset("Lantern Drift", 12, AdTypes.VIDEO, fileLink));
        // The listing covers the whole fixture root, not just the data folder, so a file written
        // outside the data folder would show up as well.
        var filesBefore = Directory.GetFiles(scene.Game.Root, "*", SearchOption.AllDirectories).ToHashSet();
        var ads = scene.Run();

        Assert.True(ads.FetchCompleted);
        // The five regular assets are fetched and the added one is not. The count also covers the
        // links without the word evil, such as 12/../20/icon.png, which the next check cannot see.
        Assert.Equal(5, scene.Downloads.Count());
        Assert.DoesNotContain(scene.Downloads, d => d.Path.Contains("evil", StringComparison.Ordinal));
        var written = Directory.GetFiles(scene.Game.Root, "*", SearchOption.AllDirectories).Except(filesBefore)
            .Select(f => Path.GetRelativePath(scene.Game.DataFolder, f).Replace('\\', '/')).Order(StringComparer.Ordinal);
        Assert.Equal(["12/icon.png", "12/interstitial.png", "12/trailer.avi", "20/icon.png", "20/interstitial.png"], written);
        Assert.Contains(scene.Lines, l => l.StartsWith("Coffer: Ads download refused: the file link", StringComparison.Ordinal));
    }
}
