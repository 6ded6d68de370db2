/*
 * Serves one chosen fault over raw TCP, so the game can be run against answers a real HTTP stack
 * would refuse to send. The constructor starts the listener and the accept loop; each accepted
 * connection is handled on its own, where one request is read, its body recorded, the fault
 * written and the socket closed. Handlers run side by side and share the list of bodies, which is
 * locked, and a stop token that Dispose cancels to end waits, reads and the accept loop.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.App.Tests.Faults;

/// <summary>How the fake backend answers one path.</summary>
public enum Fault
{
    /// <summary>Accepts the connection and never answers.</summary>
    Silent,
    /// <summary>Answers one byte a second.</summary>
    Trickle,
    /// <summary>500 with a page of text.</summary>
    ServerError,
    /// <summary>200 with bytes that are no answer of any kind.</summary>
    Garbage,
    /// <summary>200 with 20 MB holding one 20-million-digit number.</summary>
    Oversized,
    /// <summary>200 with 1 MB of gzip that expands to 1 GiB.</summary>
    GzipBomb,
    /// <summary>307 to the same path on another port.</summary>
    Redirect,
    /// <summary>Promises 100 000 bytes, sends 100 and closes.</summary>
    CutMidway,
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that answers every request with one <see cref="Fault"/>,
/// written straight to the socket, so it can do what no well-behaved server does. It counts what
/// it was asked and keeps the request bodies (the forms with their signatures).
/// </summary>
public sealed class FaultBackend : IDisposable
{
    /// <summary>
    /// Built on first use and then shared by all instances, since packing 1 GiB is slow and the
    /// bytes don't change.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(GzipOfZeros);
    /// <summary>
    /// The text is well-formed JSON of 20,000,012 bytes: 12 characters of wrapping around the
    /// digits. It therefore tests the size of an answer and of a number, not broken syntax.
    /// </summary>
    private static readonly Lazy<byte[]> HugeNumber = new(() => Encoding.ASCII.GetBytes("{\"ShowAds\":" + new string('7', 20_000_000) + "}"));

    /// <summary>
    /// Port 0 lets the system pick a free port, so many backends can run at once.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Fault fault;
    private readonly List<string> bodies = [];

    public FaultBackend(Fault fault, int redirectPort = 0)
    {
        this.fault = fault;
        RedirectPort = redirectPort;
        // The listener must be started before Serve accepts and before Port is read, because the
        // real port is known only once it is bound.
        listener.Start();
        _ = Serve();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public int RedirectPort { get; }
    public string Url => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<string> Bodies
    {
        // Handlers may add while a test reads, so the caller gets a copy made under the lock. A
        // request without a body counts as an empty string.
        get { lock (bodies) return bodies.ToArray(); }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener surfaces here as an exception, which
            // is the normal way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited: a Silent or Trickle answer would otherwise keep later connections from
            // being accepted.
            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (path, body) = await ReadRequest(stream);
                // Recorded before the answer is written, so a request counts even when the fault
                // never completes a response.
                lock (bodies) bodies.Add(body);
                await Write(stream, path);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    private async Task Write(NetworkStream stream, string path)
    {
        switch (fault)
        {
            case Fault.Silent:
                // Holds the connection open until Dispose cancels the token; returning would close
                // it, which is a different fault.
                await Task.Delay(Timeout.Infinite, stop.Token);
                break;
            case Fault.Trickle:
                await stream.WriteAsync(Head(200, "text/plain", 1000));
                // At one byte a second the promised 1000 bytes take over 16 minutes, far longer
                // than a test run.
                for (var i = 0; i < 1000; i++)
                {
                    await stream.WriteAsync("x"u8.ToArray(), stop.Token);
                    await Task.Delay(1000, stop.Token);
                }
                break;
            case Fault.ServerError:
                // The 25 lines look like stack frames, so a game that copies the answer into its
                // log fails DataFolderCheck.LogIsClean.
                await Send(stream, 500, "text/html", Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("   at Backend.Crash()\n", 25))));
                break;
            case Fault.Garbage:
                await Send(stream, 200, "application/json", [0x00, 0xFF, .. "{\"Data\":[{\"Id\":"u8, 0xC3, 0x28, .. "]]]"u8]);
                break;
            case Fault.Oversized:
                await Send(stream, 200, "application/json", HugeNumber.Value);
                break;
            case Fault.GzipBomb:
                // Content-Length is the packed size, so the transfer itself is complete and only
                // unpacking it is costly.
                await stream.WriteAsync(Head(200, "application/json", Bomb.Value.Length, "Content-Encoding: gzip\r\n"));
                await stream.WriteAsync(Bomb.Value, stop.Token);
                break;
            case Fault.Redirect:
                // The target is another backend's port, whose Bodies then show whether the
                // redirect was followed.
                await stream.WriteAsync(Head(307, "text/plain", 0, $"Location: http://127.0.0.1:{RedirectPort}{path}\r\n"));
                break;
            case Fault.CutMidway:
                await stream.WriteAsync(Head(200, "application/octet-stream", 100_000));
                // Returning after 100 of 100,000 bytes lets Answer dispose the client, and that
                // makes the cut.
                await stream.WriteAsync(new byte[100], stop.Token);
                break;
        }
    }

    private async Task Send(NetworkStream stream, int status, string type, byte[] body)
    {
        await stream.WriteAsync(Head(status, type, body.Length), stop.Token);
        await stream.WriteAsync(body, stop.Token);
    }

    /// <summary>
    /// Each header in extra must end with its own CRLF, as it is placed directly before the
    /// Connection line.
    /// </summary>
    private static byte[] Head(int status, string type, long length, string extra = "") =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Fault\r\nContent-Type: {type}\r\nContent-Length: {length}\r\n{extra}Connection: close\r\n\r\n");

    private async Task<(string Path, string Body)> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reading single bytes stops exactly at the blank line, leaving the whole body in the
        // stream for ReadExactlyAsync.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) throw new IOException("closed");
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n");
        // The second word of the request line: "GET /a HTTP/1.1" gives "/a".
        var path = lines[0].Split(' ')[1];
        var length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim())).FirstOrDefault();
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, stop.Token);
        return (path, Encoding.UTF8.GetString(body));
    }

    private static byte[] GzipOfZeros()
    {
        using var packed = new MemoryStream();
        // The inner block closes the gzip stream before ToArray, because its last data and trailer
        // are written only on disposal.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1024 * 1024];
            for (var i = 0; i < 1024; i++) gzip.Write(zeros);
        }
        return packed.ToArray();
    }
}
