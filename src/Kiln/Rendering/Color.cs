/*
 * Holds a colour as an immutable value of four floats and converts it to and from bytes, hex text
 * and rich-text names. Hex parsing and most named colours go through FromBytes, which divides by
 * 255, and ToBytes reverses that. Arithmetic leaves channels unclamped so that values above 1
 * survive; the range is cut only on the way out to bytes.
 */
using System.Globalization;

namespace Kiln.Rendering;

/// <summary>
/// A colour as four channels of 0..1 (red, green, blue, alpha). Channels may go above 1: an
/// emission colour of (2, 0, 0, 1) glows twice as bright as (1, 0, 0, 1).
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    /// <summary>
    /// Not the colour that TryFromName gives for "yellow", which is (1, 1, 0).
    /// </summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Orange => new(1f, 0.64705884f, 0f);
    public static Color Purple => new(0.5019608f, 0f, 0.5019608f);

    /// <summary>From channels given as bytes, 0..255.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"\"{hex}\" is not a #RRGGBB or #RRGGBBAA colour");

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // A failed parse leaves the colour transparent black, alpha 0.
        color = default;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        // Six digits carry no alpha, so they move up one byte and get an opaque 255: "FF8000"
        // becomes 0xFF8000FF, read below as 255, 128, 0, 255.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The colour names rich text accepts in <c>&lt;color=name&gt;</c>.</summary>
    public static bool TryFromName(ReadOnlySpan<char> name, out Color color)
    {
        Span<char> lower = stackalloc char[Math.Min(name.Length, 16)];
        // The stack buffer is capped at 16 characters, so a longer name is refused here, before
        // the copy that would not fit.
        if (name.Length > lower.Length) { color = default; return false; }
        name.ToLowerInvariant(lower);
        // Some names differ from the properties above: "green" is the half-bright (0, 128, 0),
        // while "lime" gives Green.
        color = lower switch
        {
            "white" => White,
            "black" => Black,
            "red" => Red,
            "green" => FromBytes(0, 128, 0),
            "lime" => Green,
            "blue" => Blue,
            "yellow" => FromBytes(255, 255, 0),
            "cyan" or "aqua" => Cyan,
            "magenta" or "fuchsia" => Magenta,
            "grey" or "gray" => FromBytes(128, 128, 128),
            "orange" => FromBytes(255, 165, 0),
            "purple" => FromBytes(128, 0, 128),
            "brown" => FromBytes(165, 42, 42),
            "silver" => FromBytes(192, 192, 192),
            "navy" => FromBytes(0, 0, 128),
            "teal" => FromBytes(0, 128, 128),
            "maroon" => FromBytes(128, 0, 0),
            "olive" => FromBytes(128, 128, 0),
            _ => default,
        };
        // An unknown name yields default, with alpha 0. Each listed name is opaque, even "black",
        // so none is mistaken for a miss.
        return color != default;
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channels as bytes, clamped to 0..255 and rounded.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Only t is limited, so the result stays between the two ends, though channels above 1 are
        // kept.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half transparent. Use WithAlpha afterwards to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
    public static Color operator *(float k, Color c) => c * k;
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>
    /// Clamping before the cast keeps bright channels from overflowing the byte: 2 becomes 510,
    /// then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
