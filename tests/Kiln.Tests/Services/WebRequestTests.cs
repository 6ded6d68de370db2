/*
 * Checks the HTTP client against servers on the loopback address: bodies, forms, error kinds, size
 * limits, redirects and waiting in a coroutine. A test creates a request, sets any limits before
 * Send, and then steps the engine, because a result becomes visible only during a step.
 * StepUntilDone drives that loop and fails if the request does not finish in time. LoopbackServer
 * records what it receives, while SilentServer accepts connections without answering, for the
 * timeout and abort cases.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kiln.Services;
using WebRequest = Kiln.Services.WebRequest;

namespace Kiln.Tests.Services;

public sealed class WebRequestTests
{
    private readonly Engine engine = new();

    private static async Task Reply(HttpListenerResponse response, int status, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        response.StatusCode = status;
        response.ContentType = contentType;
        await response.OutputStream.WriteAsync(body);
    }

    // Real time passes while the server answers; the frames run until the request is done.
    private void StepUntilDone(WebRequest request)
    {
        // At most 2500 rounds with a 2 ms sleep bound the wait at roughly five seconds, so a
        // request that never ends fails the test instead of hanging it.
        for (var i = 0; i < 2500 && !request.IsDone; i++)
        {
            engine.Step(1 / 60.0);
            if (!request.IsDone) Thread.Sleep(2);
        }
        Assert.True(request.IsDone, "the request did not finish within five seconds");
    }

    [Fact]
    public void AGetAnswersTextAndBinaryBytes()
    {
        // All 256 byte values are sent, so any text conversion on the way would change the array.
        var binary = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        // The text body starts with the UTF-8 byte order mark, which must be gone from Text: the
        // expected string begins directly with its first letter.
        using var server = new LoopbackServer((r, response) => r.Path == "/bin"
            ? Reply(response, 200, binary, "application/octet-stream")
            : Reply(response, 200, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("Ça va ✓")]));

        using var text = WebRequest.Get(server.Url("/text"));
        using var bytes = WebRequest.Get(server.Url("/bin"));
        // Both requests are under way before the first step, so their answers must not get mixed
        // up.
        text.Send();
        bytes.Send();
        StepUntilDone(text);
        StepUntilDone(bytes);

        Assert.Equal((WebRequestResult.Success, 200L, null), (text.Result, text.ResponseCode, text.Error));
        Assert.Equal("Ça va ✓", text.Text);
        Assert.Equal(WebRequestResult.Success, bytes.Result);
        Assert.Equal(binary, bytes.Bytes);
        Assert.All(server.Requests, r => Assert.Equal("GET", r.Method));
    }

    [Fact]
    public void FormFieldsArriveInOrderAndUrlEncoded()
    {
        using var server = new LoopbackServer((_, response) => Reply(response, 200, "{}"u8.ToArray()));
        var form = new WebForm();
        form.AddField("ProjectId", 12);
        form.AddField("Signature", "a+b c&d=é");
        form.AddField("Platform", "Google");
        form.AddField("Brand", null);

        using var request = WebRequest.Post(server.Url("/tsl/fetchproject.php"), form);
        request.Send();
        StepUntilDone(request);

        var received = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/tsl/fetchproject.php", "application/x-www-form-urlencoded"), (received.Method, received.Path, received.ContentType));
        // A space becomes "+", so a real plus must be sent as %2B; é becomes its two UTF-8 bytes,
        // %C3%A9. The null Brand is still sent, as a name with an empty value.
        Assert.Equal("ProjectId=12&Signature=a%2Bb+c%26d%3D%C3%A9&Platform=Google&Brand=", Encoding.ASCII.GetString(received.Body));
        Assert.Equal("{}", request.Text);
    }

    [Fact]
    public void AnErrorStatusIsAProtocolErrorThatKeepsTheBody()
    {
        using var server = new LoopbackServer((_, response) => Reply(response, 404, "no such page"u8.ToArray()));

        using var request = WebRequest.Get(server.Url("/merrowads/ads/12/icon.png"));
        request.Send();
        StepUntilDone(request);

        // The status decides the result, not the arrival of a body: 404 is an error whose text is
        // the status line, yet the body stays readable for the caller.
        Assert.Equal((WebRequestResult.ProtocolError, 404L, "HTTP/1.1 404 Not Found"), (request.Result, request.ResponseCode, request.Error));
        Assert.Equal("no such page", request.Text);
    }

    [Fact]
    public void ARefusedConnectionIsAConnectionError()
    {
        using var request = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/");
        request.Send();
        StepUntilDone(request);

        // No answer came, so the response code is 0 and Bytes is empty rather than null.
        Assert.Equal((WebRequestResult.ConnectionError, 0L, "Cannot connect to destination host"), (request.Result, request.ResponseCode, request.Error));
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void AServerThatNeverAnswersEndsInATimeout()
    {
        using var silent = new SilentServer();
        using var request = WebRequest.Get($"http://127.0.0.1:{silent.Port}/getconfig/pubvendors");
        // The timeout must stay well below the five seconds that StepUntilDone waits, or the wait
        // would fail first.
        request.TimeoutSeconds = 0.2;
        request.Send();
        StepUntilDone(request);

        // A timeout has no result kind of its own; only the error text tells it from a refused
        // connection.
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (request.Result, request.Error));
    }

    [Fact]
    public void DisposingARequestInFlightAbortsIt()
    {
        using var silent = new SilentServer();
        var request = WebRequest.Get($"http://127.0.0.1:{silent.Port}/");
        request.Send();
        engine.Step(1 / 60.0);
        // Disposing ends the transfer, but its outcome still arrives through a step, and Result
        // and Error remain readable afterwards.
        request.Dispose();
        StepUntilDone(request);

        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (request.Result, request.Error));
    }

    [Fact]
    public void ABodyThatCannotBeDecodedIsADataProcessingError()
    {
        using var server = new LoopbackServer((_, response) =>
        {
            // The header promises gzip while the body is plain text, so decoding fails after the
            // status has arrived; that is why the code is still 200.
            response.AddHeader("Content-Encoding", "gzip");
            return Reply(response, 200, "this is not gzip at all, just text"u8.ToArray());
        });

        using var request = WebRequest.Get(server.Url("/"));
        request.Send();
        StepUntilDone(request);

        Assert.Equal((WebRequestResult.DataProcessingError, 200L), (request.Result, request.ResponseCode));
    }

    /// 64 MiB of zeros gzipped into about 64 KB: far past the limit once expanded.
    private static readonly Lazy<byte[]> GzipBomb = new(() =>
    {
        using var packed = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because the end of
        // the compressed data is written only on closing.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1024 * 1024];
            // One block of 1 MiB is written 64 times, so the full 64 MiB never sits in memory
            // here.
            for (var i = 0; i < 64; i++) gzip.Write(zeros);
        }
        return packed.ToArray();
    });

    /// <summary>
    /// The rows reach the limit in different ways: a plain body of 2 MiB, the same size sent in
    /// chunks so that no length is stated first, and a small gzip body that grows on expansion. The
    /// length is not used for the gzip row.
    /// </summary>
    [Theory]
    [InlineData("plain", 2 * 1024 * 1024)]
    [InlineData("unannounced", 2 * 1024 * 1024)]
    [InlineData("gzip", 0)]
    public void AnAnswerPastTheLimitIsRefusedWhileItArrives(string kind, int length)
    {
        using var server = new LoopbackServer((_, response) =>
        {
            if (kind == "unannounced") response.SendChunked = true;
            if (kind != "gzip") return Reply(response, 200, new byte[length], "application/octet-stream");
            response.AddHeader("Content-Encoding", "gzip");
            return Reply(response, 200, GzipBomb.Value, "application/json");
        });

        using var request = WebRequest.Get(server.Url("/"));
        // The limit must count expanded bytes: the packed body of about 64 KB would pass 1 MiB
        // easily, its 64 MiB of content does not.
        request.MaxBytes = 1024 * 1024;
        request.Send();
        StepUntilDone(request);

        Assert.Equal((WebRequestResult.DataProcessingError, "The answer is larger than 1048576 bytes"), (request.Result, request.Error));
        // What had arrived before the refusal is dropped, so a caller never sees a cut-off body.
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void AnAnswerJustUnderTheLimitArrivesWhole()
    {
        using var server = new LoopbackServer((_, response) => Reply(response, 200, new byte[4096], "application/octet-stream"));

        using var request = WebRequest.Get(server.Url("/"));
        // The limit equals the body's length, so it is inclusive: 4096 bytes pass with MaxBytes at
        // 4096.
        request.MaxBytes = 4096;
        request.Send();
        StepUntilDone(request);

        Assert.Equal(4096, request.Bytes.Length);
    }

    /// <summary>
    /// 307 and 308 tell a client to repeat the method and body at the new address, which would
    /// carry the form along; 302 is refused as well, although clients commonly turn it into a GET.
    /// </summary>
    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public void ARedirectToAnotherHostIsRefusedAndTheFormNeverGoesThere(int status)
    {
        using var elsewhere = new LoopbackServer((_, response) => Reply(response, 200, "other host's bytes"u8.ToArray()));
        using var server = new LoopbackServer((_, response) =>
        {
            response.StatusCode = status;
            // Both servers run on the same loopback address and differ only in port, so another
            // port already counts as another host.
            response.RedirectLocation = elsewhere.Url("/steal");
            return Task.CompletedTask;
        });
        var form = new WebForm();
        form.AddField("Signature", "secret");

        using var request = WebRequest.Post(server.Url("/tsl/fetchproject.php"), form);
        request.Send();
        StepUntilDone(request);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        // The message names scheme, host and port but leaves out the path "/steal".
        Assert.Equal($"Redirect to another host refused: http://127.0.0.1:{elsewhere.Port}", request.Error);
        Assert.Empty(request.Bytes);
        // The refusal must come before any contact: the other server has recorded no request at
        // all.
        Assert.Empty(elsewhere.Requests);
    }

    [Fact]
    public void ARedirectWithinTheSameOriginIsFollowedWithItsForm()
    {
        using var server = new LoopbackServer((r, response) =>
        {
            // The new address echoes the body it received, so the answer's text proves that the
            // form was sent again.
            if (r.Path == "/moved") return Reply(response, 200, r.Body);
            response.StatusCode = 307;
            // A relative location has to be resolved against the request's own address, which
            // keeps it within the same origin.
            response.RedirectLocation = "/moved";
            return Task.CompletedTask;
        });
        var form = new WebForm();
        form.AddField("ProjectId", 7);

        using var request = WebRequest.Post(server.Url("/old"), form);
        request.Send();
        StepUntilDone(request);

        Assert.Equal((WebRequestResult.Success, "ProjectId=7"), (request.Result, request.Text));
        Assert.Equal(["POST", "POST"], server.Requests.Select(r => r.Method));
    }

    /// <summary>
    /// The rows fail for different reasons: text that is no address, an absolute address with a
    /// scheme other than HTTP, and a path without a host.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/relative/path")]
    public void AMalformedUrlFailsAfterTheFrameWithoutThrowing(string url)
    {
        using var request = WebRequest.Get(url);
        request.Send();
        // Send neither throws nor finishes the request at once, so callers handle a bad address
        // like any other failure, after a step.
        Assert.False(request.IsDone);

        engine.Step(1 / 60.0);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.StartsWith("Malformed URL", request.Error);
    }

    private sealed class Fetcher : Behaviour
    {
        public string? Answer;

        public IEnumerator FetchByYield(string url)
        {
            // The using block spans the yield, so the request lives until the routine resumes and
            // is disposed after its text has been copied to Answer.
            using var request = WebRequest.Get(url);
            yield return request.Send();
            Answer = request.Text;
        }
    }

    [Fact]
    public void ARoutineWaitsForTheAnswerWhichArrivesOnlyBetweenFrames()
    {
        using var answered = new ManualResetEventSlim();
        using var server = new LoopbackServer(async (_, response) =>
        {
            await Reply(response, 200, "pong"u8.ToArray());
            await response.OutputStream.FlushAsync();
            // The event is set only after the body has been written and flushed, so the test knows
            // the server has done its part.
            answered.Set();
        });
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        engine.Step(1 / 60.0);

        fetcher.StartCoroutine(fetcher.FetchByYield(server.Url("/ping")));
        Assert.True(answered.Wait(TimeSpan.FromSeconds(60)));
        // The pause gives the client time to receive the body. Answer must still be null, since no
        // step has run since the routine started.
        Thread.Sleep(100);
        Assert.Null(fetcher.Answer);

        for (var i = 0; i < 2500 && fetcher.Answer is null; i++)
        {
            engine.Step(1 / 60.0);
            Thread.Sleep(2);
        }
        Assert.Equal("pong", fetcher.Answer);
    }

    /// <summary>Accepts connections and never says a word.</summary>
    private sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port; Port reads the real number once the listener
        /// has started.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly List<TcpClient> clients = [];

        public SilentServer()
        {
            listener.Start();
            // The accept loop is not awaited, so the constructor returns at once and the loop runs
            // beside the test.
            _ = Accept();
        }

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        private async Task Accept()
        {
            try
            {
                while (true)
                {
                    var client = await listener.AcceptTcpClientAsync();
                    // Keeping each client holds its connection open, so a request waits instead of
                    // seeing it close. The lock is needed because this loop can resume on another
                    // thread while Dispose walks the list.
                    lock (clients) clients.Add(client);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            // Stopping the listener makes the pending accept throw, which ends the loop through
            // its catch.
            listener.Stop();
            lock (clients) foreach (var c in clients) c.Dispose();
        }
    }
}
