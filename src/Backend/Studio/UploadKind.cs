using System.Buffers.Binary;
using MerrowInteractive.Backend.Wire;
using StbImageSharp;

namespace MerrowInteractive.Backend.Studio;

/// What the console accepts as each advert file of a promoted game: its stored name, advert
/// type and orientation, and a check of the uploaded bytes by their kind, size and, for
/// pictures, their format (PNG or JPEG, by their first bytes), dimensions and whether they decode.
internal sealed record UploadKind(string Name, string BaseName, int AdType, AdOrientation? Orientation, int MaxBytes)
{
    public static readonly IReadOnlyList<UploadKind> All =
    [
        new("icon", "icon", AdTypes.Icon, null, 2 << 20),
        new("banner", "banner", AdTypes.Banner, null, 2 << 20),
        new("interstitial-landscape", "interstitial-landscape", AdTypes.Interstitial, AdOrientation.Landscape, 4 << 20),
        new("interstitial-portrait", "interstitial-portrait", AdTypes.Interstitial, AdOrientation.Portrait, 4 << 20),
        new("trailer", "trailer", AdTypes.Video, null, 32 << 20),
    ];

    public const int LargestPicture = 4096;

    public static int MaxUploadBytes => All.Max(k => k.MaxBytes) + (64 << 10);

    private bool IsVideo => AdType == AdTypes.Video;

    /// Every name a file of this kind may be stored under, one per accepted format; an upload
    /// in one format replaces a file stored in another.
    public IReadOnlyList<string> FileNames => IsVideo ? [BaseName + ".avi"] : [BaseName + ".png", BaseName + ".jpg"];

    /// The name the bytes are stored under, or why they are not acceptable.
    public (string? FileName, string? Problem) Check(byte[] bytes)
    {
        if (bytes.Length == 0)
            return (null, "The file is empty.");
        if (bytes.Length > MaxBytes)
            return (null, $"The file has {bytes.Length} bytes; a {Name} may have {MaxBytes}.");
        if (IsVideo)
        {
            return bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("AVI "u8)
                ? (BaseName + ".avi", null) : (null, "A trailer must be an AVI file.");
        }
        if (PictureExtension(bytes) is not { } extension)
            return (null, $"A {Name} must be a PNG or JPEG picture.");
        return PictureProblem(bytes) is { } problem ? (null, problem) : (BaseName + extension, null);
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// By the first bytes: the PNG signature, or a JPEG's start-of-image marker and the next marker.
    private static string? PictureExtension(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngSignature))
            return ".png";
        return bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? ".jpg" : null;
    }

    /// The size from the header first, so that a small file claiming a huge picture is refused
    /// before anything is decoded; then a whole decode by the same decoder the game uses.
    private string? PictureProblem(byte[] bytes)
    {
        var size = bytes.AsSpan().StartsWith(PngSignature) ? PngSize(bytes) : JpegSize(bytes);
        if (size is not var (width, height))
            return $"The {Name}'s picture header is cut short or broken.";
        if (width is <= 0 or > LargestPicture || height is <= 0 or > LargestPicture)
            return $"The picture is {width}×{height}; at most {LargestPicture}×{LargestPicture} is accepted.";
        var landscape = width >= height;
        if (Orientation == AdOrientation.Landscape && !landscape)
            return "A landscape interstitial must be wider than high.";
        if (Orientation == AdOrientation.Portrait && landscape)
            return "A portrait interstitial must be higher than wide.";
        try
        {
            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return (decoded.Width, decoded.Height) == (width, height) ? null : $"The {Name}'s picture does not decode.";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a broken picture by throwing; the reason is for the studio.
            return $"The {Name}'s picture does not decode ({e.Message}).";
        }
    }

    /// The IHDR chunk right after the signature.
    private static (int Width, int Height)? PngSize(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 24 && bytes[12..16].SequenceEqual("IHDR"u8)
            ? (BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), BinaryPrimitives.ReadInt32BigEndian(bytes[20..]))
            : null;

    /// Walks the segments up to the frame header, each of which must lie within the bytes: the
    /// decoder never returns from a file cut inside its first segment, so it is not handed one.
    private static (int Width, int Height)? JpegSize(ReadOnlySpan<byte> bytes)
    {
        var at = 2;
        while (at + 4 <= bytes.Length && bytes[at] == 0xFF)
        {
            var marker = bytes[at + 1];
            if (marker is 0xFF)
            {
                at++;
                continue;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD8))
            {
                at += 2;
                continue;
            }
            if (marker is 0xD9 or 0xDA)
                return null;
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (length < 2 || at + 2 + length > bytes.Length)
                return null;
            // Start of frame: length, precision, height, width, components.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                return length >= 8
                    ? (BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]))
                    : null;
            }
            at += 2 + length;
        }
        return null;
    }
}
