/*
 * Checks decoding of image bytes into a texture and the version number that announces pixel
 * changes. Bytes that are no image give null and a warning instead of an exception.
 */
using Kiln.Rendering;

namespace Kiln.Tests.Rendering;

public sealed class Texture2DTests
{
    // A 2×1 PNG: an opaque red pixel, then a half-transparent blue one.
    private const string TwoPixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=";

    [Fact]
    public void PngBytesDecodeToRgbaPixelsTopRowFirst()
    {
        var texture = Texture2D.LoadImage(Convert.FromBase64String(TwoPixelPng));

        Assert.NotNull(texture);
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        // Without a fourth argument `FromBytes` gives an opaque colour, so alpha is compared here
        // too.
        Assert.Equal(Color.FromBytes(255, 0, 0), texture.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(0, 0, 255, 128), texture.GetPixel(1, 0));
    }

    [Fact]
    public void BytesThatAreNoImageGiveNullAndAWarning()
    {
        using var log = new LogCapture();

        var texture = Texture2D.LoadImage("<html>not found</html>"u8.ToArray());

        Assert.Null(texture);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("not a PNG or JPEG"));
    }

    [Fact]
    public void PixelWritesReachTheScreenOnlyAfterApply()
    {
        var texture = new Texture2D(4, 4);
        var version = texture.Version;

        texture.SetPixel(1, 2, Color.Green);
        // Writing a pixel leaves the version alone, so code that watches it sees several writes as
        // one change when `Apply` raises it.
        Assert.Equal(version, texture.Version);
        texture.Apply();

        Assert.True(texture.Version > version);
        Assert.Equal(Color.Green, texture.GetPixel(1, 2));
    }
}
