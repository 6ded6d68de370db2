/*
 * Encodes generated pixels with ImageFiles and decodes them again with StbImageSharp, so a mistake
 * in the encoder cannot be hidden by a matching one in the decoder. PNG must return the very same
 * bytes, while JPEG, being lossy, is held to limits on the average and the largest error.
 */
using MerrowInteractive.Backend.Imaging;
using StbImageSharp;

namespace MerrowInteractive.Backend.Tests;

/// The picture files, checked by an independent decoder.
public sealed class EncoderTests
{
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 5, false)]
    [InlineData(33, 17, true)]
    public void PngDecodesToTheExactPixels(int width, int height, bool alpha)
    {
        var pixels = NoiseAndRamps(width, height, alpha ? 4 : 3);

        var png = ImageFiles.Png(width, height, pixels, alpha);

        // Asking for the channel count of the input keeps both arrays in the same layout, so they
        // can be compared byte by byte.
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
                // Runs from 0 to 255 across the width: at width 37, x = 18 gives 4590 / 36 = 127.
                // Math.Max avoids dividing by zero for a single column.
                pixels[i] = (byte)(255 * x / Math.Max(1, width - 1));
                pixels[i + 1] = (byte)(255 * y / Math.Max(1, height - 1));
                pixels[i + 2] = 160;
            }
        }

        var jpeg = ImageFiles.Jpeg(width, height, pixels, quality: 90);

        var image = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Colour is stored at half resolution, so steep ramps blur a little at their edges.
        var errors = pixels.Zip(image.Data, (a, b) => Math.Abs(a - b)).ToList();
        Assert.InRange(errors.Average(), 0, 8);
        Assert.InRange(errors.Max(), 0, 40);
    }

    /// Noise in some rows and smooth ramps in others, so that rows compress differently.
    private static byte[] NoiseAndRamps(int width, int height, int channels)
    {
        // The fixed seed repeats the same noise on every run.
        var random = new Random(5);
        var pixels = new byte[width * height * channels];
        for (var y = 0; y < height; y++)
        {
            // Rows 0, 3, 6 and so on are noise; the others climb by 7 per byte and wrap at 256, so
            // row 1 starts at 3.
            for (var i = 0; i < width * channels; i++)
                pixels[y * width * channels + i] = y % 3 == 0 ? (byte)random.Next(256) : (byte)(i * 7 + y * 3);
        }
        return pixels;
    }
}
