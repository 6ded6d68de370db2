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
    /// <summary>The running engine's backend values; a new engine starts from the defaults.</summary>
    private sealed class Values
    {
        public string BaseUrl = Embedded;
        public double TimeoutSeconds = DefaultTimeoutSeconds;
        public long TextAnswerBytes = DefaultTextAnswerBytes;
        public long PictureBytes = DefaultPictureBytes;
        public long VideoBytes = DefaultVideoBytes;
    }

    public const string Embedded = "embedded";
    public const string Off = "off";
    public const double DefaultTimeoutSeconds = 15;
    public const long DefaultTextAnswerBytes = 1024 * 1024;
    public const long DefaultPictureBytes = 4 * 1024 * 1024;
    public const long DefaultVideoBytes = 48 * 1024 * 1024;

    public static string BaseUrl { get => State.BaseUrl; set => State.BaseUrl = value; }

    /// <summary>There is no backend: the fetches skip their requests and the stored values stand.</summary>
    public static bool IsOff => BaseUrl == Off;

    /// <summary>
    /// Real seconds a backend request may take before it ends as "Request timeout". A backend
    /// that accepts the connection and never answers would otherwise hold the fetch for as long
    /// as the transport allows.
    /// </summary>
    public static double TimeoutSeconds { get => State.TimeoutSeconds; set => State.TimeoutSeconds = value; }

    /// <summary>Bytes a text answer (JSON or a sentence) may have; the real ones are a few KB.</summary>
    public static long TextAnswerBytes { get => State.TextAnswerBytes; set => State.TextAnswerBytes = value; }

    /// <summary>Bytes a house-advert picture may have.</summary>
    public static long PictureBytes { get => State.PictureBytes; set => State.PictureBytes = value; }

    /// <summary>Bytes a house-advert video may have.</summary>
    public static long VideoBytes { get => State.VideoBytes; set => State.VideoBytes = value; }

    /// <summary>The base address joined with a path such as "/tsl/fetchproject.php".</summary>
    public static string Url(string path) => BaseUrl.TrimEnd('/') + path;

    internal static WebRequest Post(string path, WebForm form) => Limited(WebRequest.Post(Url(path), form), TextAnswerBytes);

    /// <summary>A download of at most <paramref name="maxBytes"/>.</summary>
    internal static WebRequest Get(string url, long maxBytes) => Limited(WebRequest.Get(url), maxBytes);

    private static Values State => Kiln.Engine.Current.Services.GetOrAdd<Values>();

    private static WebRequest Limited(WebRequest request, long maxBytes)
    {
        request.TimeoutSeconds = TimeoutSeconds;
        request.MaxBytes = maxBytes;
        return request;
    }
}
