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
        Assert.True(image.Data.Distinct().Count() > 64, "a picture, not a flat fill");
    }

    [Fact]
    public async Task IconCornersAreTransparent()
    {
        var (_, _, body) = await Backend.GetBytesAsync("/merrowads/ads/202/icon.png");

        var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(0, image.Data[3]);
        Assert.Equal(255, image.Data[(256 * 512 + 256) * 4 + 3]);
    }

    [Fact]
    public async Task VideoIsAThreeSecondMotionJpegAvi()
    {
        var (status, type, body) = await Backend.GetBytesAsync("/merrowads/ads/201/trailer.avi");

        Assert.Equal(200, status);
        Assert.Equal("video/x-msvideo", type);
        var avi = AviFile.Read(body);
        Assert.Equal(("MJPG", 320, 180, 12, 36), (avi.Codec, avi.Width, avi.Height, avi.FramesPerSecond, avi.FrameCount));
        Assert.Equal(36, avi.Frames.Count);
        var first = ImageResult.FromMemory(avi.Frames[0], ColorComponents.RedGreenBlue);
        var last = ImageResult.FromMemory(avi.Frames[^1], ColorComponents.RedGreenBlue);
        Assert.Equal((320, 180), (first.Width, first.Height));
        Assert.NotEqual(first.Data, last.Data);
    }

    [Fact]
    public async Task EveryListedAssetDownloadsAsTheFileOnDisk()
    {
        var answer = await Backend.PostAsync(Requests.AssetList, Requests.AssetListFields([201, 202, 203]));

        foreach (var record in GameRules.Data(answer.Body))
        {
            var link = record.GetProperty("FileLink").GetString()!;
            var (status, _, body) = await Backend.GetBytesAsync("/merrowads/ads/" + link);
            Assert.Equal(200, status);
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(shared.DataFolder, "ads", link)), body);
        }
    }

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
        var unlisted = Path.Combine(shared.DataFolder, "ads", "201", "notlisted.png");
        await File.WriteAllBytesAsync(unlisted, [1, 2, 3]);

        Assert.Equal(200, await RawHttp.GetStatusAsync(Backend.Server.BaseAddress, "/merrowads/ads/201/icon.png"));
        Assert.Equal(404, await RawHttp.GetStatusAsync(Backend.Server.BaseAddress, rawTarget));
    }
}
