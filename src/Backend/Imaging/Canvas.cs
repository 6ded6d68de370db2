namespace MerrowInteractive.Backend.Imaging;

/// A float RGBA picture with a few anti-aliased drawing operations, enough for gradients,
/// glows, round shapes and block letters. Coverage is measured at pixel centres with a signed
/// distance, so edges are smooth without supersampling.
internal sealed class Canvas
{
    private readonly float[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Canvas Copy()
    {
        var copy = new Canvas(Width, Height);
        pixels.CopyTo(copy.pixels, 0);
        return copy;
    }

    /// Replaces the whole picture by a gradient running in the direction (dx, dy):
    /// (0, 1) goes from the top edge to the bottom edge, (1, 1) from corner to corner.
    public void LinearGradient(Rgba from, Rgba to, float dx, float dy)
    {
        var length = MathF.Sqrt(dx * dx + dy * dy);
        dx /= length;
        dy /= length;
        var min = MathF.Min(0, dx * Width) + MathF.Min(0, dy * Height);
        var max = MathF.Max(0, dx * Width) + MathF.Max(0, dy * Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var t = ((x + 0.5f) * dx + (y + 0.5f) * dy - min) / (max - min);
                Set(x, y, Rgba.Lerp(from, to, t));
            }
        }
    }

    /// A soft light that fades out with the square of the distance to its rim.
    public void Glow(float cx, float cy, float radius, Rgba color)
    {
        Cover(cx - radius, cy - radius, cx + radius, cy + radius, (px, py) =>
        {
            var d = Distance(px - cx, py - cy) / radius;
            return d >= 1 ? 0 : (1 - d) * (1 - d);
        }, color);
    }

    public void Circle(float cx, float cy, float radius, Rgba color) =>
        Ellipse(cx, cy, radius, radius, color);

    public void Ellipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        var scale = MathF.Min(rx, ry);
        Cover(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, (px, py) =>
        {
            var d = (Distance((px - cx) / rx, (py - cy) / ry) - 1) * scale;
            return Math.Clamp(0.5f - d, 0, 1);
        }, color);
    }

    public void RoundedRect(float x, float y, float width, float height, float radius, Rgba color)
    {
        Cover(x - 1, y - 1, x + width + 1, y + height + 1,
            (px, py) => Math.Clamp(0.5f - RoundedRectDistance(px, py, x, y, width, height, radius), 0, 1), color);
    }

    /// Block letters with their top-left corner at (x, y), each font cell a square of the given size.
    /// Cells are snapped to whole pixels, so that neighbouring cells meet without a seam.
    public void Text(string text, float x, float y, float cell, Rgba color) =>
        PixelFont.ForEachInkCell(text, (column, row) =>
        {
            var left = MathF.Round(x + column * cell);
            var top = MathF.Round(y + row * cell);
            var right = MathF.Round(x + (column + 1) * cell);
            var bottom = MathF.Round(y + (row + 1) * cell);
            RoundedRect(left, top, right - left, bottom - top, 0, color);
        });

    /// Block letters centred on cx, with a shadow below and to the right of them.
    public void TitleText(string text, float cx, float y, float cell, Rgba color, Rgba shadow)
    {
        var left = cx - PixelFont.WidthInCells(text) * cell / 2;
        var offset = MathF.Max(1, cell * 0.3f);
        Text(text, left + offset, y + offset, cell, shadow);
        Text(text, left, y, cell, color);
    }

    /// Makes everything outside a rounded rectangle the size of the picture transparent.
    public void ClipToRoundedRect(float radius)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = RoundedRectDistance(x + 0.5f, y + 0.5f, 0, 0, Width, Height, radius);
                pixels[(y * Width + x) * 4 + 3] *= Math.Clamp(0.5f - d, 0, 1);
            }
        }
    }

    /// The picture as 8-bit channels, RGB or RGBA, rows from the top.
    public byte[] ToBytes(bool withAlpha)
    {
        var channels = withAlpha ? 4 : 3;
        var bytes = new byte[Width * Height * channels];
        for (int i = 0, o = 0; i < pixels.Length; i += 4, o += channels)
        {
            for (var c = 0; c < channels; c++)
                bytes[o + c] = (byte)MathF.Round(Math.Clamp(pixels[i + c], 0, 1) * 255);
        }
        return bytes;
    }

    private void Cover(float left, float top, float right, float bottom, Func<float, float, float> coverage, Rgba color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left));
        var y0 = Math.Max(0, (int)MathF.Floor(top));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(right));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(bottom));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var amount = coverage(x + 0.5f, y + 0.5f);
                if (amount > 0)
                    Blend(x, y, color, amount);
            }
        }
    }

    /// Paints the colour over what is there, with its alpha scaled by the coverage.
    private void Blend(int x, int y, Rgba color, float coverage)
    {
        var i = (y * Width + x) * 4;
        var a = color.A * coverage;
        var below = pixels[i + 3] * (1 - a);
        var outA = a + below;
        if (outA <= 0)
            return;
        pixels[i] = (color.R * a + pixels[i] * below) / outA;
        pixels[i + 1] = (color.G * a + pixels[i + 1] * below) / outA;
        pixels[i + 2] = (color.B * a + pixels[i + 2] * below) / outA;
        pixels[i + 3] = outA;
    }

    private void Set(int x, int y, Rgba color)
    {
        var i = (y * Width + x) * 4;
        pixels[i] = color.R;
        pixels[i + 1] = color.G;
        pixels[i + 2] = color.B;
        pixels[i + 3] = color.A;
    }

    private static float Distance(float dx, float dy) => MathF.Sqrt(dx * dx + dy * dy);

    private static float RoundedRectDistance(float px, float py, float x, float y, float width, float height, float radius)
    {
        var qx = MathF.Abs(px - (x + width / 2)) - (width / 2 - radius);
        var qy = MathF.Abs(py - (y + height / 2)) - (height / 2 - radius);
        var outside = Distance(MathF.Max(qx, 0), MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
