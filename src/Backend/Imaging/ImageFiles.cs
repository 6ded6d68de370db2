using StbImageWriteSharp;

namespace MerrowInteractive.Backend.Imaging;

/// Pictures as the files the game downloads: PNG (lossless, optional alpha) and baseline JPEG.
internal static class ImageFiles
{
    /// Pixels are RGB or RGBA rows, top row first.
    public static byte[] Png(int width, int height, byte[] pixels, bool withAlpha)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, Components(withAlpha), stream);
        return stream.ToArray();
    }

    /// Pixels are RGB rows, top row first; quality from 1 to 100.
    public static byte[] Jpeg(int width, int height, byte[] pixels, int quality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlue, stream, quality);
        return stream.ToArray();
    }

    private static ColorComponents Components(bool withAlpha) =>
        withAlpha ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue;
}
