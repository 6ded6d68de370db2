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
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var statusLine = await reader.ReadLineAsync(timeout.Token) ?? "";
        var parts = statusLine.Split(' ');
        return parts.Length >= 2 && int.TryParse(parts[1], out var status) ? status : -1;
    }
}
