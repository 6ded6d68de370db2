using Kiln.Services;

namespace MerrowInteractive.Shared;

/// <summary>
/// Where the maker's backend is, for the start-up fetch and the house adverts. <see cref="BaseUrl"/>
/// is "embedded" until the host has started the reference backend in the game's process and put
/// its address here ("http://127.0.0.1:5123"); "off" runs the game on its stored values and nothing
/// asks the backend at all. Any other value that is not an http or https address makes every
/// request fail at once as a network failure, which the fetches log and carry on from.
/// </summary>
public static class BackendAddress
{
    public const string Embedded = "embedded";
    public const string Off = "off";
    public const double DefaultTimeoutSeconds = 15;
    public const long DefaultTextAnswerBytes = 1024 * 1024;
    public const long DefaultPictureBytes = 4 * 1024 * 1024;
    public const long DefaultVideoBytes = 48 * 1024 * 1024;

    public static string BaseUrl { get; set; } = Embedded;

    /// <summary>There is no backend: the fetches skip their requests and the stored values stand.</summary>
    public static bool IsOff => BaseUrl == Off;

    /// <summary>
    /// Real seconds a backend request may take before it ends as "Request timeout". A backend
    /// that accepts the connection and never answers would otherwise hold the fetch for as long
    /// as the transport allows.
    /// </summary>
    public static double TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>Bytes a text answer (JSON or a sentence) may have; the real ones are a few KB.</summary>
    public static long TextAnswerBytes { get; set; } = DefaultTextAnswerBytes;

    /// <summary>Bytes a house-advert picture may have.</summary>
    public static long PictureBytes { get; set; } = DefaultPictureBytes;

    /// <summary>Bytes a house-advert video may have.</summary>
    public static long VideoBytes { get; set; } = DefaultVideoBytes;

    /// <summary>The base address joined with a path such as "/tsl/fetchproject.php".</summary>
    public static string Url(string path) => BaseUrl.TrimEnd('/') + path;

    internal static WebRequest Post(string path, WebForm form) => Limited(WebRequest.Post(Url(path), form), TextAnswerBytes);

    /// <summary>A download of at most <paramref name="maxBytes"/>.</summary>
    internal static WebRequest Get(string url, long maxBytes) => Limited(WebRequest.Get(url), maxBytes);

    /// <summary>Back to the start values of a run.</summary>
    internal static void Reset()
    {
        BaseUrl = Embedded;
        TimeoutSeconds = DefaultTimeoutSeconds;
        TextAnswerBytes = DefaultTextAnswerBytes;
        PictureBytes = DefaultPictureBytes;
        VideoBytes = DefaultVideoBytes;
    }

    private static WebRequest Limited(WebRequest request, long maxBytes)
    {
        request.TimeoutSeconds = TimeoutSeconds;
        request.MaxBytes = maxBytes;
        return request;
    }
}
