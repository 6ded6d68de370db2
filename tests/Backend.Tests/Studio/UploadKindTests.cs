/*
 * Feeds byte arrays to UploadKind.Check and compares the file name it would store, or its reason
 * for refusing. Good pictures come from the backend's own encoder, and broken ones are made by
 * cutting or patching those. In each case exactly one of the expected name and the expected
 * problem is null.
 */
using System.Buffers.Binary;
using MerrowInteractive.Backend.Imaging;
using MerrowInteractive.Backend.Studio;

namespace MerrowInteractive.Backend.Tests.Studio;

public sealed class UploadKindTests
{
    /// <summary>
    /// Three bytes per pixel. The cast keeps the low eight bits, so the values wrap: index 37 gives
    /// 259, stored as 3.
    /// </summary>
    private static byte[] Pixels(int width, int height) =>
        Enumerable.Range(0, width * height * 3).Select(i => (byte)(i * 7)).ToArray();

    private static byte[] Png(int width, int height) => ImageFiles.Png(width, height, Pixels(width, height), withAlpha: false);

    private static byte[] Jpeg(int width, int height) => ImageFiles.Jpeg(width, height, Pixels(width, height), 85);

    /// A real JPEG whose frame header claims another size: what a decompression bomb looks like.
    private static byte[] JpegClaiming(int width, int height)
    {
        // FF C0 marks the baseline frame header. After the marker come two bytes of length and one
        // of precision, which puts the height at offset 5 and the width at 7, both big-endian:
        // 60000 is written as EA 60.
        var bytes = Jpeg(64, 64);
        var frame = bytes.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(frame + 7), (ushort)width);
        return bytes;
    }

    /// <summary>
    /// Problems are fragments of the expected refusal. The "too large" case is 2,097,153 zero
    /// bytes, one over 2 MiB, and expects the size message although it is no picture either, so
    /// size must be checked before format. The cut cases need encoded files of at least 100 and 200
    /// bytes, or the slicing itself would throw.
    /// </summary>
    public static TheoryData<string, string, byte[], string?, string?> Cases => new()
    {
        { "PNG icon", "icon", Png(64, 64), "icon.png", null },
        { "JPEG icon", "icon", Jpeg(64, 64), "icon.jpg", null },
        { "JPEG landscape interstitial", "interstitial-landscape", Jpeg(160, 90), "interstitial-landscape.jpg", null },
        { "JPEG portrait for a landscape one", "interstitial-landscape", Jpeg(90, 160), null, "must be wider than high" },
        { "PNG landscape for a portrait one", "interstitial-portrait", Png(160, 90), null, "must be higher than wide" },
        { "text named as a picture", "icon", "not a picture"u8.ToArray(), null, "must be a PNG or JPEG picture" },
        { "GIF", "banner", "GIF89a\x01\0\x01\0\0\0\0"u8.ToArray(), null, "must be a PNG or JPEG picture" },
        { "JPEG claiming 60000 wide", "banner", JpegClaiming(60000, 100), null, "at most 4096×4096" },
        { "JPEG cut inside its first segment", "icon", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16], null, "header is cut short" },
        { "JPEG without a frame", "icon", Jpeg(64, 64)[..100], null, "header is cut short" },
        { "PNG cut in half", "icon", Png(64, 64)[..200], null, "does not decode" },
        { "empty", "icon", [], null, "empty" },
        { "too large", "icon", new byte[(2 << 20) + 1], null, "may have" },
        { "AVI trailer", "trailer", "RIFF\0\0\0\0AVI LIST"u8.ToArray(), "trailer.avi", null },
        { "JPEG as the trailer", "trailer", Jpeg(64, 64), null, "must be an AVI file" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void UploadsAreCheckedByFormatSizeAndDecoding(string what, string kind, byte[] bytes, string? storedAs, string? problem)
    {
        // Single also fails the test if a kind's name is missing or listed twice.
        var (fileName, refusal) = UploadKind.All.Single(k => k.Name == kind).Check(bytes);

        // Assert.True is used for its message, which names the case and shows the refusal.
        Assert.True(fileName == storedAs, $"{what}: stored as {fileName ?? "nothing"} ({refusal})");
        if (problem is null)
            Assert.Null(refusal);
        else
            Assert.Contains(problem, refusal);
    }
}
