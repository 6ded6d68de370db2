using System.Buffers.Binary;
using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Studio;

/// What the console accepts as each advert file of a promoted game: its stored name, advert
/// type and orientation, and a check of the uploaded bytes by their kind, size and, for
/// pictures, their dimensions.
internal sealed record UploadKind(string Name, string FileName, int AdType, AdOrientation? Orientation, int MaxBytes)
{
    public static readonly IReadOnlyList<UploadKind> All =
    [
        new("icon", "icon.png", AdTypes.Icon, null, 2 << 20),
        new("banner", "banner.png", AdTypes.Banner, null, 2 << 20),
        new("interstitial-landscape", "interstitial-landscape.png", AdTypes.Interstitial, AdOrientation.Landscape, 4 << 20),
        new("interstitial-portrait", "interstitial-portrait.png", AdTypes.Interstitial, AdOrientation.Portrait, 4 << 20),
        new("trailer", "trailer.avi", AdTypes.Video, null, 32 << 20),
    ];

    public const int LargestPicture = 4096;

    public static int MaxUploadBytes => All.Max(k => k.MaxBytes) + (64 << 10);

    private bool IsVideo => FileName.EndsWith(".avi", StringComparison.Ordinal);

    /// Null when the bytes are acceptable, else why not.
    public string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0)
            return "The file is empty.";
        if (bytes.Length > MaxBytes)
            return $"The file has {bytes.Length} bytes; a {Name} may have {MaxBytes}.";
        if (IsVideo)
        {
            return bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("AVI "u8)
                ? null : "A trailer must be an AVI file.";
        }
        // PNG: the signature, then the IHDR chunk with width and height.
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(signature) || !bytes[12..16].SequenceEqual("IHDR"u8))
            return $"A {Name} must be a PNG picture.";
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        if (width is <= 0 or > LargestPicture || height is <= 0 or > LargestPicture)
            return $"The picture is {width}×{height}; at most {LargestPicture}×{LargestPicture} is accepted.";
        var landscape = width >= height;
        return Orientation switch
        {
            AdOrientation.Landscape when !landscape => "A landscape interstitial must be wider than high.",
            AdOrientation.Portrait when landscape => "A portrait interstitial must be higher than wide.",
            _ => null,
        };
    }
}
