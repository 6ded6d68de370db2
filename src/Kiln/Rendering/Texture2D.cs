using StbImageSharp;

namespace Kiln.Rendering;

/// <summary>
/// A picture in memory: <see cref="Width"/> × <see cref="Height"/> pixels of RGBA bytes, top row
/// first (pixel (x, y) counts y from the top, as image files do). The host uploads it to the GPU
/// when it is first drawn and again whenever <see cref="Version"/> has changed: pixel writes take
/// effect on screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private byte[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}×{height}");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        Version = 1;
    }

    private Texture2D(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        pixels = rgba;
        Version = 1;
    }

    public string Name { get; set; } = "";

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, 4 per pixel, top row first.</summary>
    public byte[] Pixels => pixels;

    /// <summary>Grows on every change the GPU copy must follow.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Decodes PNG or JPEG bytes into a new texture; null (and a warning in the log) when the bytes
    /// are not an image of either kind.
    /// </summary>
    public static Texture2D? LoadImage(byte[] pngOrJpeg)
    {
        try
        {
            var image = ImageResult.FromMemory(pngOrJpeg, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // The bytes often come from a download: whatever the decoder makes of them is no reason to stop.
            Log.Warning($"Texture2D: the {pngOrJpeg?.Length ?? 0} bytes are not a PNG or JPEG image ({e.Message})");
            return null;
        }
    }

    /// <summary>A texture of one colour, for panels and solid shapes made in code.</summary>
    public static Texture2D Solid(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        return texture;
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = color.ToBytes();
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels as changed, so the host uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Replaces the picture with decoded PNG or JPEG bytes; false (picture unchanged) when they are neither.</summary>
    public bool Load(byte[] pngOrJpeg)
    {
        var decoded = LoadImage(pngOrJpeg);
        if (decoded is null) return false;
        Width = decoded.Width;
        Height = decoded.Height;
        pixels = decoded.pixels;
        Version++;
        return true;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}×{Height}");
        return (y * Width + x) * 4;
    }
}
