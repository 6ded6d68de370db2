/*
 * Posts analytics batches to the collector and checks both the status and the rows in
 * analytics_events. A request is signed with the Base64 HMAC-SHA256 of its exact body bytes, sent
 * as the whole Authorization header. Each test runs a backend on its own temporary folder, so
 * Stored sees only that test's events.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

public sealed class CollectorTests
{
    private const string GameKey = "merrow-test-game";
    private const string Secret = "merrow-test-secret";

    /// <summary>
    /// Registers a single game key, which is what makes any other key in the path unknown.
    /// </summary>
    private static async Task<RunningBackend> Start(TempFolder folder) =>
        await RunningBackend.StartAsync(folder.Path, o => o.AnalyticsKeys = new Dictionary<string, string> { [GameKey] = Secret });

    private static string Sign(byte[] body, string secret)
    {
        using var hmac = new HMACSHA256(Encoding.UTF8.GetBytes(secret));
        return Convert.ToBase64String(hmac.ComputeHash(body));
    }

    /// <summary>
    /// The caller supplies the header value, so a test can send a wrong signature, or null for no
    /// header.
    /// </summary>
    private static async Task<int> Post(RunningBackend backend, string path, string json, string? authorization)
    {
        var body = Encoding.UTF8.GetBytes(json);
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/')) { Content = content };
        // The value is a bare string without a scheme, which the validating Add could reject
        // before it is sent.
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var response = await backend.Client.SendAsync(request);
        return (int)response.StatusCode;
    }

    /// <summary>
    /// Ordering by id makes the rows comparable with the batch, event by event.
    /// </summary>
    private static List<(string Category, string Body)> Stored(TempFolder folder) =>
        TestDatabase.Query(folder.Path, "SELECT category, body FROM analytics_events ORDER BY id",
            r => (r.GetString(0), r.GetString(1)));

    /// <summary>
    /// The events carry different fields, and the text has no spare spaces because each stored body
    /// is compared with it literally.
    /// </summary>
    private const string Batch = """[{"category":"user","user_id":"u1","session_id":"s1","client_ts":1735732800},{"category":"session_end","length":42}]""";

    [Fact]
    public async Task ASignedBatchIsStoredOneRowPerEvent()
    {
        using var folder = new TempFolder();
        await using var backend = await Start(folder);

        Assert.Equal(200, await Post(backend, $"/v2/{GameKey}/init", """{"platform":"linux"}""", Sign(Encoding.UTF8.GetBytes("""{"platform":"linux"}"""), Secret)));
        Assert.Equal(200, await Post(backend, $"/v2/{GameKey}/events", Batch, Sign(Encoding.UTF8.GetBytes(Batch), Secret)));

        Assert.Equal([("user", """{"category":"user","user_id":"u1","session_id":"s1","client_ts":1735732800}"""), ("session_end", """{"category":"session_end","length":42}""")],
            Stored(folder));
    }

    /// <summary>
    /// One added space is enough to change the HMAC, so the second row has the right secret but the
    /// wrong body. The last row is signed correctly and fails only on the game key.
    /// </summary>
    public static TheoryData<string, string, string?> Refused => new()
    {
        { "a wrong secret", GameKey, Sign(Encoding.UTF8.GetBytes(Batch), "not-the-secret") },
        { "the HMAC of another body", GameKey, Sign(Encoding.UTF8.GetBytes(Batch + " "), Secret) },
        { "no header", GameKey, null },
        { "a header that is not Base64", GameKey, "not base64 !" },
        { "an unknown game", "another-game", Sign(Encoding.UTF8.GetBytes(Batch), Secret) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task ABatchWithoutTheRightHmacIsRefusedAndNothingIsStored(string what, string gameKey, string? authorization)
    {
        using var folder = new TempFolder();
        await using var backend = await Start(folder);

        var status = await Post(backend, $"/v2/{gameKey}/events", Batch, authorization);

        Assert.True(status == 401, $"{what}: {status}");
        Assert.Empty(Stored(folder));
        // Neither the secret nor the header that was sent may reach the log. Without a header
        // there is only the secret to look for.
        Assert.DoesNotContain(backend.Log, l => l.Contains(Secret, StringComparison.Ordinal) || (authorization is not null && l.Contains(authorization, StringComparison.Ordinal)));
    }

    /// <summary>
    /// These bodies are correctly signed, so they pass the check that gives 401 and fail on
    /// content: an object instead of an array, an event without a category, and text that is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"category":"user"}""")]
    [InlineData("""[{"no_category":1}]""")]
    [InlineData("not json")]
    public async Task ASignedBodyThatIsNotABatchOfEventsIsABadRequest(string json)
    {
        using var folder = new TempFolder();
        await using var backend = await Start(folder);

        Assert.Equal(400, await Post(backend, $"/v2/{GameKey}/events", json, Sign(Encoding.UTF8.GetBytes(json), Secret)));
        Assert.Empty(Stored(folder));
    }
}
