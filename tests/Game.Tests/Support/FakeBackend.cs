/*
 * Serves HTTP on a free loopback port and records what arrives. The constructor starts Serve,
 * which accepts requests in a loop and passes each to Handle without waiting, so a held request
 * does not block the next. Handle parses the form, records the request and sends the reply
 * registered through Answer. Tests and handlers can run on different threads, so the two
 * collections are each used under a lock on themselves. Dispose wakes the held requests and closes
 * the listener, which ends Serve.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Support;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers like the maker's backend: one reply per path,
/// 404 for anything else. It keeps every request with its form fields in the order sent.
/// </summary>
public sealed class FakeBackend : IDisposable
{
    public sealed record Received(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Fields)
    {
        /// <summary>
        /// Throws if the field is missing or was sent twice, so reading it also checks that it came
        /// once.
        /// </summary>
        public string Field(string name) => Fields.Single(f => f.Key == name).Value;
        public IEnumerable<string> FieldNames => Fields.Select(f => f.Key);
    }

    /// <summary>A reply: a status and a body; <see cref="Hangs"/> holds the request open until the server stops.</summary>
    public sealed record Reply(int Status, byte[] Body, bool Hangs = false, int PromisedLength = -1)
    {
        /// <summary>Promises <paramref name="promised"/> bytes, sends <paramref name="partial"/> and drops the connection.</summary>
        public static Reply CutOff(byte[] partial, int promised) => new(200, partial, PromisedLength: promised);

        public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
        public static Reply Bytes(byte[] body) => new(200, body);
        public static readonly Reply NotFound = Text("Not found", 404);
        public static readonly Reply Never = new(0, [], Hangs: true);
    }

    private readonly HttpListener listener = new();
    private readonly Dictionary<string, Func<Received, Reply>> replies = new(StringComparer.Ordinal);
    private readonly List<Received> received = [];
    /// <summary>
    /// Cancelled in Dispose to release requests whose reply hangs.
    /// </summary>
    private readonly CancellationTokenSource stopping = new();

    public FakeBackend()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Serve();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public IReadOnlyList<Received> Requests
    {
        // Returns a copy, so a test can go through it while further requests arrive.
        get { lock (received) return received.ToArray(); }
    }

    /// <summary>
    /// Path is the raw URL with any query string: a request for "/a?x=1" is not found under "/a".
    /// </summary>
    public IEnumerable<Received> To(string path) => Requests.Where(r => r.Path == path);

    public void Answer(string path, Reply reply) => Answer(path, _ => reply);

    public void Answer(string path, string text) => Answer(path, Reply.Text(text));

    /// <summary>
    /// A later answer for the same path replaces the earlier one. The function runs anew for each
    /// request, so its reply can depend on the fields sent.
    /// </summary>
    public void Answer(string path, Func<Received, Reply> reply)
    {
        lock (replies) replies[path] = reply;
    }

    /// <summary>A port nothing listens on: connecting to it is refused.</summary>
    public static int FreePort() => LoopbackServer.FreePort();

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw one of these, which is the normal
            // way out of the loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Handle(context);
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            using var body = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var text = await body.ReadToEndAsync();
            var request = new Received(context.Request.HttpMethod, context.Request.RawUrl ?? "", ParseForm(text));
            // Recorded before replying, so a client that has its answer can rely on the request
            // being listed.
            lock (received) received.Add(request);

            Func<Received, Reply>? answer;
            lock (replies) replies.TryGetValue(request.Path, out answer);
            // Invoked outside the lock, so a slow function does not hold up other requests. A null
            // result also becomes a 404.
            var reply = answer?.Invoke(request) ?? Reply.NotFound;
            if (reply.Hangs)
            {
                try { await Task.Delay(Timeout.Infinite, stopping.Token); }
                catch (OperationCanceledException) { }
                return;
            }
            context.Response.StatusCode = reply.Status;
            if (reply.PromisedLength >= 0)
            {
                // With 10 bytes sent and 100 promised, the client sees the body end early. The
                // flush pushes the partial body out before Abort drops the connection.
                context.Response.ContentLength64 = reply.PromisedLength;
                await context.Response.OutputStream.WriteAsync(reply.Body);
                await context.Response.OutputStream.FlushAsync();
                context.Response.Abort();
                return;
            }
            await context.Response.OutputStream.WriteAsync(reply.Body);
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
        finally
        {
            try { context.Response.Close(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// "a=1&amp;b" gives a = "1" and b = "". Splitting at the first "=" only keeps later ones in
    /// the value, and decoding comes after splitting so that escaped separators survive.
    /// </summary>
    private static List<KeyValuePair<string, string>> ParseForm(string body) =>
        body.Length == 0
            ? []
            : body.Split('&').Select(pair =>
            {
                var parts = pair.Split('=', 2);
                return new KeyValuePair<string, string>(WebUtility.UrlDecode(parts[0]), WebUtility.UrlDecode(parts.Length > 1 ? parts[1] : ""));
            }).ToList();

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }
}
