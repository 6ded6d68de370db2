using System.Net.Sockets;
using System.Text;

namespace MerrowInteractive.Backend.Tests.Support;

/// Sends a GET with the request target exactly as written. HttpClient would tidy "..",
/// percent escapes and back slashes away before they ever reached the server.
public static class RawHttp
{
    public static async Task<int> GetStatusAsync(Uri server, string rawTarget)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        await using var stream = client.GetStream();
        var request = $"GET {rawTarget} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));

        using var reader = new StreamReader(stream, Encoding.ASCII);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var statusLine = await reader.ReadLineAsync(timeout.Token) ?? "";
        var parts = statusLine.Split(' ');
        return parts.Length >= 2 && int.TryParse(parts[1], out var status) ? status : -1;
    }

    /// Posts the body and reads the answer's status and text, also when the server answers
    /// before it has read the whole body and closes the connection on the rest.
    public static async Task<(int Status, string Body)> PostAsync(Uri server, string path, HttpContent content)
    {
        var body = await content.ReadAsByteArrayAsync();
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        await using var stream = client.GetStream();
        // HTTP/1.0, so the answer comes unchunked.
        var head = $"POST {path} HTTP/1.0\r\nHost: {server.Authority}\r\nContent-Type: {content.Headers.ContentType}\r\n" +
            $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var sending = Task.Run(async () =>
        {
            try { await stream.WriteAsync(body); }
            catch (IOException) { }
        });

        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        using var answer = new MemoryStream();
        try { await stream.CopyToAsync(answer, timeout.Token); }
        catch (IOException) { }
        await sending;

        var text = Encoding.UTF8.GetString(answer.ToArray());
        var parts = text.Split(' ', 3);
        var status = parts.Length >= 2 && int.TryParse(parts[1], out var code) ? code : -1;
        var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        return (status, split < 0 ? "" : text[(split + 4)..]);
    }
}
