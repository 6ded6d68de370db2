/*
 * The constructor picks a port, starts listening and launches Serve, which runs in the background
 * until Dispose closes the listener. Serve takes one request at a time: it reads the body, records
 * the request, then awaits the handler before accepting another. The recorded list is shared
 * between that loop and the test, so both sides lock it.
 */
using System.Net;
using System.Net.Sockets;

namespace Merrow.Tests.Shared;

/// <summary>
/// An HTTP server on 127.0.0.1 with a free port, answering each request with the handler's reply
/// and keeping what it received.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public sealed record Received(string Method, string Path, string? ContentType, byte[] Body, string? Authorization = null);

    private readonly HttpListener listener = new();
    private readonly Func<Received, HttpListenerResponse, Task> handler;
    private readonly List<Received> received = [];

    public LoopbackServer(Func<Received, HttpListenerResponse, Task> handler)
    {
        this.handler = handler;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Serve();
    }

    public int Port { get; }

    /// <summary>
    /// The path must start with a slash, since it directly follows the port.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<Received> Requests
    {
        // Returns a copy, so a caller can go through it while Serve keeps adding.
        get { lock (received) return received.ToArray(); }
    }

    /// <summary>A port that nothing listens on, so connecting to it is refused.</summary>
    public static int FreePort()
    {
        // Port 0 asks the system to choose a free port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw, which is the normal way out of
            // the loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }

            using var body = new MemoryStream();
            await context.Request.InputStream.CopyToAsync(body);
            var request = new Received(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, context.Request.ContentType, body.ToArray(),
                context.Request.Headers["Authorization"]);
            // Recorded before the handler runs, so a client that has its answer will find its
            // request in Requests.
            lock (received) received.Add(request);
            try { await handler(request, context.Response); }
            finally { context.Response.Close(); }
        }
    }

    public void Dispose() => listener.Close();
}
