namespace Kiln.Services;

/// <summary>
/// The body of an answer, as bytes and, decoded once on first use, as UTF-8 text. Decoding
/// happens on whichever thread asks first: the answer's reader, off the main thread, when the
/// request has one.
/// </summary>
public sealed class WebBody
{
    private string? text;

    internal WebBody(byte[] bytes) => Bytes = bytes;

    internal static WebBody Empty { get; } = new([]);

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8, without a leading byte-order mark.</summary>
    public string Text => text ??= Utf8Text(Bytes);

    private static string Utf8Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }
}
