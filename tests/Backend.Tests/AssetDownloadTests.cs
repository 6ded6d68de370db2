/*
 * Downloads the advert files of games 201 to 203 from a running backend and checks their type,
 * size, pixels, HTTP caching and range behaviour, and which paths are answered at all. Most tests
 * go through the backend of the shared collection and compare its answers with the files in its
 * data folder. The two tests that overwrite or delete a listed file start a backend of their own
 * on a temporary folder, so the shared files stay as the other tests expect them.
 */
using MerrowInteractive.Backend.Tests.Support;
using StbImageSharp;

namespace MerrowInteractive.Backend.Tests;

[Collection(SharedBackendCollection.Name)]
public sealed class AssetDownloadTests(SharedBackend shared)
{
    private RunningBackend Backend => shared.Backend;

    [Theory]
    [InlineData("201/icon.png", "image/png", 512, 512)]
    [InlineData("202/banner.png", "image/png", 640, 100)]
    [InlineData("203/interstitial-landscape.png", "image/png", 1280, 720)]
    [InlineData("203/interstitial-portrait.png", "image/png", 720, 1280)]
    public async Task PicturesDownloadAsDecodablePngs(string fileLink, string contentType, int width, int height)
    {
        var (status, type, body) = await Backend.GetBytesAsync("/merrowads/ads/" + fileLink);

        Assert.Equal(200, status);
        Assert.Equal(contentType, type);
        var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Counts distinct byte values over all channels. A flat fill gives at most four, one per
        // channel, so more than 64 needs real variation in the pixels.
        Assert.True(image.Data.Distinct().Count() > 64, "a picture, not a flat fill");
    }

    [Fact]
    public async Task IconCornersAreTransparent()
    {
        var (_, _, body) = await Backend.GetBytesAsync("/merrowads/ads/202/icon.png");

        var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
        // The data is rows of four-byte RGBA pixels, so index 3 is the alpha of the top left
        // pixel.
        Assert.Equal(0, image.Data[3]);
        // Alpha of pixel (256, 256): 256 full rows of 512 plus 256 is pixel 131328, times 4 plus 3
        // is byte 525315. The sum holds only for an icon 512 pixels wide.
        Assert.Equal(255, image.Data[(256 * 512 + 256) * 4 + 3]);
    }

    [Fact]
    public async Task VideoIsAThreeSecondMotionJpegAvi()
    {
        var (status, type, body) = await Backend.GetBytesAsync("/merrowads/ads/201/trailer.avi");

        Assert.Equal(200, status);
        Assert.Equal("video/x-msvideo", type);
        var avi = AviFile.Read(body);
        // 36 frames at 12 a second make the three seconds.
        Assert.Equal(("MJPG", 320, 180, 12, 36), (avi.Codec, avi.Width, avi.Height, avi.FramesPerSecond, avi.FrameCount));
        Assert.Equal(36, avi.Frames.Count);
        var first = ImageResult.FromMemory(avi.Frames[0], ColorComponents.RedGreenBlue);
        var last = ImageResult.FromMemory(avi.Frames[^1], ColorComponents.RedGreenBlue);
        Assert.Equal((320, 180), (first.Width, first.Height));
        // Compares the decoded pixels, so a clip that repeats one still picture fails.
        Assert.NotEqual(first.Data, last.Data);
    }

    [Fact]
    public async Task EveryListedAssetDownloadsAsTheFileOnDisk()
    {
        // The links come from the backend's own asset list, so a file added to these games'
        // listing is covered without a change here.
        var answer = await Backend.PostAsync(Requests.AssetList, Requests.AssetListFields([201, 202, 203]));

        foreach (var record in GameRules.Data(answer.Body))
        {
            var link = record.GetProperty("FileLink").GetString()!;
            var (status, _, body) = await Backend.GetBytesAsync("/merrowads/ads/" + link);
            Assert.Equal(200, status);
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(shared.DataFolder, "ads", link)), body);
        }
    }

    [Fact]
    public async Task DownloadsAnswerConditionalAndRangeRequests()
    {
        const string icon = "merrowads/ads/201/icon.png";
        var onDisk = await File.ReadAllBytesAsync(Path.Combine(shared.DataFolder, "ads", "201", "icon.png"));
        using var whole = await Backend.Client.GetAsync(icon);
        var tag = whole.Headers.ETag;
        // The tag is sent back in the next request, and adding null to IfNoneMatch would throw
        // there.
        Assert.NotNull(tag);
        Assert.Equal(onDisk.Length, whole.Content.Headers.ContentLength);
        Assert.NotNull(whole.Content.Headers.LastModified);

        using var unchanged = new HttpRequestMessage(HttpMethod.Get, icon);
        unchanged.Headers.IfNoneMatch.Add(tag);
        using var notModified = await Backend.Client.SendAsync(unchanged);
        Assert.Equal(304, (int)notModified.StatusCode);
        Assert.Empty(await notModified.Content.ReadAsByteArrayAsync());

        using var part = new HttpRequestMessage(HttpMethod.Get, icon);
        // Both ends of an HTTP range are inclusive, so 100 to 199 is 100 bytes. The end of a C#
        // slice is exclusive, hence 100..200 below.
        part.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(100, 199);
        using var partial = await Backend.Client.SendAsync(part);
        Assert.Equal(206, (int)partial.StatusCode);
        Assert.Equal(onDisk[100..200], await partial.Content.ReadAsByteArrayAsync());

        using var beyond = new HttpRequestMessage(HttpMethod.Get, icon);
        // Positions count from zero, so a range starting at the file's length begins one past the
        // last byte, the smallest start that cannot be satisfied.
        beyond.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(onDisk.Length, null);
        using var unsatisfiable = await Backend.Client.SendAsync(beyond);
        Assert.Equal(416, (int)unsatisfiable.StatusCode);

        // HEAD must announce the same length as GET while sending no body.
        using var head = await Backend.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, icon));
        Assert.Equal((200, onDisk.Length), ((int)head.StatusCode, (int)head.Content.Headers.ContentLength!));
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task AReplacedFileGetsANewTag()
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path);
        var path = Path.Combine(folder.Path, "ads", "202", "banner.png");
        // Fetched before the file is overwritten, as the old tag cannot be had afterwards.
        using var before = await backend.Client.GetAsync("merrowads/ads/202/banner.png");
        // The icon's bytes stand in for the new banner: a real PNG with other content, which the
        // last assertion then expects under the banner's path.
        var icon = await File.ReadAllBytesAsync(Path.Combine(folder.Path, "ads", "202", "icon.png"));
        await File.WriteAllBytesAsync(path, icon);

        using var after = await backend.Client.GetAsync("merrowads/ads/202/banner.png");

        Assert.NotEqual(before.Headers.ETag, after.Headers.ETag);
        Assert.Equal(icon, await after.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task AListedFileMissingOnDiskIsNotFoundAndLogged()
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path);
        // Deleted only after the backend has started, so the file is still listed and the 404
        // comes from the disk.
        File.Delete(Path.Combine(folder.Path, "ads", "203", "banner.png"));

        var (status, _, _) = await backend.GetBytesAsync("/merrowads/ads/203/banner.png");

        Assert.Equal(404, status);
        Assert.Contains(backend.Log, line => line.Contains("203/banner.png is listed but missing on disk", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows try dot segments, percent-encoded letters, a backslash, doubled and trailing
    /// slashes, a leading zero, other letter case, unlisted names and an unknown game. They go to
    /// RawHttp as plain strings because System.Uri would collapse 201/../202/icon.png into the
    /// listed 202/icon.png before sending.
    /// </summary>
    [Theory]
    [InlineData("/merrowads/ads/201/../../backend.db")]
    [InlineData("/merrowads/ads/201/../202/icon.png")]
    [InlineData("/merrowads/ads/%2e%2e/backend.db")]
    [InlineData("/merrowads/ads/201%2ficon.png")]
    [InlineData("/merrowads/ads/201/%69con.png")]
    [InlineData("/merrowads/ads/201\\icon.png")]
    [InlineData("/merrowads/ads//etc/passwd")]
    [InlineData("/merrowads/ads/201//icon.png")]
    [InlineData("/merrowads/ads/0201/icon.png")]
    [InlineData("/merrowads/ads/201/ICON.PNG")]
    [InlineData("/merrowads/ads/201/icon.png/")]
    [InlineData("/merrowads/ads/201/notlisted.png")]
    [InlineData("/merrowads/ads/999/icon.png")]
    [InlineData("/merrowads/ads/backend.db")]
    public async Task OnlyListedFilesAreServed(string rawTarget)
    {
        // The file really exists on disk, so a 404 for notlisted.png shows that the listing
        // decides, not the file's presence.
        var unlisted = Path.Combine(shared.DataFolder, "ads", "201", "notlisted.png");
        await File.WriteAllBytesAsync(unlisted, [1, 2, 3]);

        // A listed path must work first, otherwise a 404 below could come from a broken request
        // and prove nothing about the path.
        Assert.Equal(200, await RawHttp.GetStatusAsync(Backend.Server.BaseAddress, "/merrowads/ads/201/icon.png"));
        Assert.Equal(404, await RawHttp.GetStatusAsync(Backend.Server.BaseAddress, rawTarget));
    }
}
