using System.Net;

namespace Kiln.Services;

/// <summary>
/// The one HTTP client of the process and the transfer of one request on it, off the main
/// thread. Every failure becomes a <see cref="WebOutcome"/>; nothing here throws.
/// </summary>
/// <remarks>
/// Answers are read against a size limit as they arrive, after decompression, so neither a huge
/// answer nor a small compressed one that expands without end is ever held whole. Redirects are
/// followed only within the request's own origin (scheme, host and port): a redirect elsewhere
/// ends the request, so a form with its signature is never sent on to another host and no other
/// host's bytes are taken for the answer.
/// </remarks>
internal static class HttpTransport
{
    internal const string Timeout = "Request timeout";
    internal const string Aborted = "Request aborted";
    internal const string CannotConnect = "Cannot connect to destination host";
    internal const int MaxRedirects = 5;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // Each request carries its own timeout.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<WebOutcome> Transfer(WebTransfer transfer, CancellationToken aborted)
    {
        using var timer = new CancellationTokenSource();
        if (transfer.TimeoutSeconds > 0) timer.CancelAfter(TimeSpan.FromSeconds(transfer.TimeoutSeconds));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, timer.Token);
        long code = 0;
        try
        {
            var method = transfer.Method;
            var uri = transfer.Uri;
            for (var hop = 0; ; hop++)
            {
                using var request = transfer.Message(method, uri);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                if (RedirectTarget(response, uri) is { } next)
                {
                    if (!SameOrigin(next, transfer.Uri))
                        return WebOutcome.Failed(WebRequestResult.ProtocolError, $"Redirect to another host refused: {next.GetLeftPart(UriPartial.Authority)}", code);
                    if (hop == MaxRedirects)
                        return WebOutcome.Failed(WebRequestResult.ProtocolError, $"More than {MaxRedirects} redirects", code);
                    // 307 and 308 repeat the request as it was; the others fetch the new place.
                    if (code is not (307 or 308)) method = HttpMethod.Get;
                    uri = next;
                    continue;
                }
                if (response.Content.Headers.ContentLength > transfer.MaxBytes && response.Content.Headers.ContentEncoding.Count == 0)
                    return TooLarge(transfer.MaxBytes, code);
                var body = await ReadLimited(response.Content, transfer.MaxBytes, linked.Token).ConfigureAwait(false);
                if (body is null) return TooLarge(transfer.MaxBytes, code);
                if (code >= 400)
                    return new(WebRequestResult.ProtocolError, code, body, $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd());
                return new(WebRequestResult.Success, code, body, null);
            }
        }
        catch (OperationCanceledException)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, aborted.IsCancellationRequested ? Aborted : Timeout, code);
        }
        catch (Exception e) when (IsBrokenBody(e))
        {
            return WebOutcome.Failed(WebRequestResult.DataProcessingError, $"Cannot decode the answer: {Innermost(e).Message}", code);
        }
        catch (HttpRequestException e)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, ConnectionErrorText(e), code);
        }
        catch (Exception e)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, e.Message, code);
        }
    }

    /// <summary>The body, or null as soon as it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadLimited(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > maxBytes) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static WebOutcome TooLarge(long maxBytes, long code) =>
        WebOutcome.Failed(WebRequestResult.DataProcessingError, $"The answer is larger than {maxBytes} bytes", code);

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        var code = (int)response.StatusCode;
        if (code is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return null;
        return location.IsAbsoluteUri ? location : new Uri(from, location);
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    private static string ConnectionErrorText(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => CannotConnect,
        HttpRequestError.SecureConnectionError => "Cannot make a secure connection to destination host",
        HttpRequestError.ResponseEnded => "Connection closed before the answer was complete",
        _ => e.InnerException is System.Net.Sockets.SocketException ? CannotConnect : e.Message,
    };

    private static bool IsBrokenBody(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
            if (x is InvalidDataException) return true;
        return false;
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e;
    }
}
