using System.Text;
using MerrowInteractive.Backend.Imaging;
using StbImageSharp;

namespace MerrowInteractive.Backend.Tests;

/// The picture encoders, checked by an independent decoder.
public sealed class EncoderTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 5, false)]
    [InlineData(33, 17, true)]
    public void PngDecodesToTheExactPixels(int width, int height, bool alpha)
    {
        var pixels = NoiseAndRamps(width, height, alpha ? 4 : 3);

        var png = PngEncoder.Encode(width, height, pixels, alpha);

        var image = ImageResult.FromMemory(png, alpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(pixels, image.Data);
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(37, 21)]
    public void JpegDecodesCloseToThePixels(int width, int height)
    {
        var pixels = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 3;
                pixels[i] = (byte)(255 * x / Math.Max(1, width - 1));
                pixels[i + 1] = (byte)(255 * y / Math.Max(1, height - 1));
                pixels[i + 2] = 160;
            }
        }

        var jpeg = JpegEncoder.Encode(width, height, pixels, quality: 90);

        var image = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        var worst = pixels.Zip(image.Data, (a, b) => Math.Abs(a - b)).Max();
        Assert.InRange(worst, 0, 16);
    }

    /// Noise in some rows and smooth ramps in others, so that every row filter gets picked.
    private static byte[] NoiseAndRamps(int width, int height, int channels)
    {
        var random = new Random(5);
        var pixels = new byte[width * height * channels];
        for (var y = 0; y < height; y++)
        {
            for (var i = 0; i < width * channels; i++)
                pixels[y * width * channels + i] = y % 3 == 0 ? (byte)random.Next(256) : (byte)(i * 7 + y * 3);
        }
        return pixels;
    }
}
