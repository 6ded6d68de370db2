using Kiln.Routines;

namespace Kiln.Services;

/// <summary>
/// One HTTP request: a GET (text or a download of bytes), a form POST or a POST of a body of bytes
/// with headers of its own. A routine sends it and
/// waits for it:
/// <code>
/// using var request = WebRequest.Post(url, form);
/// yield return request.Send();
/// if (request.Result != WebRequestResult.Success) Log.Warning(request.Error!);
/// </code>
/// The transfer runs off the main thread and never blocks a frame. Its outcome — every result
/// property and <see cref="IsDone"/> — is applied on the main thread between frames, all at once,
/// so engine code never sees a half-finished request. An answer that takes real work to read
/// (parsing JSON) is read off the main thread too, with <see cref="Send{T}"/>. An answer larger than <see cref="MaxBytes"/>
/// is not kept, and redirects to another host are refused (see <see cref="HttpTransport"/>).
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private readonly WebForm? form;
    private readonly (byte[] Bytes, string ContentType)? upload;
    private readonly IReadOnlyDictionary<string, string> headers;
    private CancellationTokenSource? abort;
    private bool sent;
    private WebBody body = WebBody.Empty;

    private readonly HttpMethod method;

    private WebRequest(string url, HttpMethod method, WebForm? form,
        (byte[] Bytes, string ContentType)? body = null, IReadOnlyDictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        this.method = method;
        this.form = form;
        upload = body;
        this.headers = headers ?? new Dictionary<string, string>();
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>A POST of <paramref name="form"/>'s fields as application/x-www-form-urlencoded.
    /// The fields are taken when the request is sent.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(url, HttpMethod.Post, form);
    }

    /// <summary>
    /// A POST of <paramref name="bytes"/> as they are, of the content type, with extra request
    /// headers (an Authorization header of a scheme of its own is sent as given).
    /// </summary>
    public static WebRequest Post(string url, byte[] bytes, string contentType, IReadOnlyDictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new(url, HttpMethod.Post, null, ([.. bytes], contentType), headers);
    }

    public string Url { get; }
    /// <summary>"GET" or "POST".</summary>
    public string Method => method.Method;

    /// <summary>Real seconds the whole request may take, answer included; then it ends as a
    /// <see cref="WebRequestResult.ConnectionError"/> "Request timeout". Zero or less: no limit.</summary>
    public double TimeoutSeconds { get; set; } = 30;

    /// <summary>Bytes the answer may have once decompressed; past them the request ends as a
    /// <see cref="WebRequestResult.DataProcessingError"/> without keeping any of it.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>1 MiB: plenty for any text answer.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status code, 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The body received, also for an error status; empty when none came.</summary>
    public byte[] Bytes => body.Bytes;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => body.Text;

    /// <summary>Null on success; otherwise like "HTTP/1.1 404 Not Found",
    /// "Cannot connect to destination host" or "Request timeout".</summary>
    public string? Error { get; private set; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1 : 0;

    /// <summary>Starts the transfer; yield the answer from a routine to wait for it.</summary>
    public IAsyncOperation Send()
    {
        Start(null);
        return this;
    }

    /// <summary>
    /// Starts the transfer and reads a successful answer with <paramref name="read"/> on the
    /// transfer's thread, so that even a large answer never holds up a frame. The request is done
    /// only once the reading is; yield the returned answer from a routine, then take its
    /// <see cref="WebAnswer{T}.Value"/>. The reader must not touch the engine or the scene.
    /// </summary>
    public WebAnswer<T> Send<T>(Func<WebBody, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var answer = new WebAnswer<T>(this, read);
        Start(answer.Read);
        return answer;
    }

    private void Start(Func<WebBody, Action>? read)
    {
        if (sent) throw new InvalidOperationException("A web request is sent only once");
        sent = true;
        var mainThread = Engine.Current.MainThread;

        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            mainThread.Post(() => Apply(WebOutcome.Failed(WebRequestResult.ConnectionError, $"Malformed URL: {Url}"), WebBody.Empty));
            return;
        }

        var transfer = new WebTransfer(method, uri, form?.Fields.ToArray(), MaxBytes, TimeoutSeconds) { Body = upload, Headers = headers };
        abort = new CancellationTokenSource();
        var token = abort.Token;
        _ = Task.Run(async () =>
        {
            var outcome = await HttpTransport.Transfer(transfer, token).ConfigureAwait(false);
            var answer = new WebBody(outcome.Body);
            // Read before the completion is posted: the outcome and what was read from it land in
            // the same frame, the one the bare outcome would have landed in once the reading ended.
            var keepReading = outcome.Result == WebRequestResult.Success ? read?.Invoke(answer) : null;
            mainThread.Post(() =>
            {
                keepReading?.Invoke();
                Apply(outcome, answer);
            });
        });
    }

    /// <summary>Aborts a request still in flight: it ends as a connection error "Request aborted".</summary>
    public void Dispose()
    {
        if (!IsDone) abort?.Cancel();
    }

    private void Apply(WebOutcome outcome, WebBody answer)
    {
        Result = outcome.Result;
        ResponseCode = outcome.ResponseCode;
        body = answer;
        Error = outcome.Error;
        IsDone = true;
    }
}
