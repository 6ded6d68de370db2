using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// Whether an advert file holds what its record says, judged by its size and its first bytes:
/// a PNG or JPEG picture for the icon and interstitial, a video container (AVI, MP4/QuickTime,
/// Matroska/WebM) for the video. A file that fails is never kept: a backend that sends 100 MB
/// of anything under the name "icon.png" would otherwise own that space for good.
/// </summary>
internal static class AssetCheck
{
    /// <summary>Bytes enough to tell every accepted kind.</summary>
    public const int HeaderBytes = 12;

    /// <summary>The largest file a record of this advert type may have.</summary>
    public static long MaxBytes(int adType) =>
        adType == (int)AdTypes.VIDEO ? BackendAddress.VideoBytes : BackendAddress.PictureBytes;

    /// <summary>Null when the file is acceptable, else why not.</summary>
    public static string? Problem(int adType, long length, ReadOnlySpan<byte> header)
    {
        if (length > MaxBytes(adType)) return $"{length} bytes is more than an advert file of type {adType} may have";
        if (length == 0) return "the file is empty";
        return adType switch
        {
            (int)AdTypes.ICON or (int)AdTypes.INTERSTITIAL when !IsPicture(header) => "not a PNG or JPEG picture",
            (int)AdTypes.VIDEO when !IsVideo(header) => "not a video file",
            _ => null,
        };
    }

    /// <summary>Checks a file already on disk.</summary>
    public static string? Problem(int adType, string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> header = stackalloc byte[HeaderBytes];
            var read = file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false);
            return Problem(adType, file.Length, header[..read]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static bool IsPicture(ReadOnlySpan<byte> header) =>
        header.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
        || header.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    private static bool IsVideo(ReadOnlySpan<byte> header) =>
        (header.Length >= 12 && header.StartsWith("RIFF"u8) && header[8..12].SequenceEqual("AVI "u8))
        || (header.Length >= 8 && header[4..8].SequenceEqual("ftyp"u8))
        || header.StartsWith((ReadOnlySpan<byte>)[0x1A, 0x45, 0xDF, 0xA3]);
}
