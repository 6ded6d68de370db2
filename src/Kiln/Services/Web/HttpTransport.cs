using System.Net;

namespace Kiln.Services;

/// <summary>
/// The one HTTP client of the process and the transfer of one request on it, off the main
/// thread. Every failure becomes a <see cref="WebOutcome"/>; nothing here throws.
/// </summary>
internal static class HttpTransport
{
    internal const string Timeout = "Request timeout";
    internal const string Aborted = "Request aborted";
    internal const string CannotConnect = "Cannot connect to destination host";

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // Each request carries its own timeout.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<WebOutcome> Transfer(HttpRequestMessage request, double timeoutSeconds, CancellationToken aborted)
    {
        using var timer = new CancellationTokenSource();
        if (timeoutSeconds > 0) timer.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, timer.Token);
        long code = 0;
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            if (code >= 400)
                return new(WebRequestResult.ProtocolError, code, body, $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd());
            return new(WebRequestResult.Success, code, body, null);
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
        finally
        {
            request.Dispose();
        }
    }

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
