/*
 * Checks what the backend does with its data folder: the first start seeds it, a restart keeps it,
 * and a seed that did not finish is done again. Tests that need a prepared server use
 * RunningBackend, which waits for Ready; those about the time before that call BackendServer.Start
 * themselves. A test that starts a server gives it a temporary folder, declared first so that it
 * is released only after the server has stopped. The signature length tests need no server.
 */
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests;

public sealed class SeedingTests
{
    /// <summary>
    /// Paths below /merrowads/ads/, touching each of the three promoted games. They also serve as
    /// the dictionary keys by which two downloads are compared.
    /// </summary>
    private static readonly string[] AssetLinks =
    [
        "201/icon.png", "201/banner.png", "201/interstitial-landscape.png", "201/interstitial-portrait.png",
        "201/trailer.avi", "202/icon.png", "203/interstitial-portrait.png",
    ];

    [Fact]
    public async Task RestartKeepsTheDataAndSeedsNothingTwice()
    {
        using var folder = new TempFolder();
        // The block disposes the first backend before the database is edited and before a second
        // one opens the same folder.
        await using (var first = await RunningBackend.StartAsync(folder.Path))
            Assert.Contains(first.Log, line => line.Contains("Seeded"));
        // The changed sentence is the marker: seeding again would either put the old text back or
        // add rows, and the counts of 3, 8 and 7 below would then no longer hold.
        Execute(folder.Path, "UPDATE promo_messages SET message = 'Now with a night mode.' WHERE game_id = 202 AND position = 1");

        await using var second = await RunningBackend.StartAsync(folder.Path);

        Assert.DoesNotContain(second.Log, line => line.Contains("Seeded"));
        var lines = (await second.PostAsync(Requests.Catalogue, Requests.CatalogueFields())).Body.Split('\n');
        Assert.Equal(3, GameRules.Data(lines[0]).Length);
        var sentences = GameRules.Data(lines[1]).Select(s => s.GetProperty("PromoMessage").GetString()).ToList();
        Assert.Equal(8, sentences.Count);
        Assert.Contains("Now with a night mode.", sentences);
        Assert.Equal(7, GameRules.Data((await second.PostAsync(Requests.Placements, Requests.PlacementFields())).Body).Length);
    }

    [Fact]
    public async Task RequestsMadeBeforeTheSeedingEndsWaitForItAndGetTheWholeAnswer()
    {
        using var folder = new TempFolder();
        var options = new BackendOptions { DataFolder = folder.Path };
        TestDatabase.Use(options);

        // Start, unlike RunningBackend.StartAsync, hands the server back without waiting for the
        // seeding.
        await using var server = BackendServer.Start(options);
        using var client = new HttpClient { BaseAddress = server.BaseAddress };
        // Neither request is awaited yet, so both are on their way while the data is still being
        // prepared.
        var catalogue = client.PostAsync(Requests.Catalogue.TrimStart('/'), new FormUrlEncodedContent(
            Requests.CatalogueFields().Select(f => KeyValuePair.Create(f.Item1, f.Item2))));
        var icon = client.GetAsync("merrowads/ads/203/icon.png");

        // Guards the test itself: had the seeding already ended here, the answers below would
        // prove nothing about waiting.
        Assert.False(server.Ready.IsCompleted, "the server was seeded before it returned");
        Assert.Equal(3, GameRules.Data((await (await catalogue).Content.ReadAsStringAsync()).Split('\n')[0]).Length);
        Assert.Equal(System.Net.HttpStatusCode.OK, (await icon).StatusCode);
    }

    [Fact]
    public async Task AServerToldToWaitBuildsNothingUntilItsTurnThenAnswersTheRequestsThatQueued()
    {
        using var folder = new TempFolder();
        var options = new BackendOptions { DataFolder = folder.Path };
        TestDatabase.Use(options);
        // Acts as the gate: the server may not start until SetResult completes this task.
        var turn = new TaskCompletionSource();

        await using var server = BackendServer.Start(options, turn.Task);
        using var client = new HttpClient { BaseAddress = server.BaseAddress };
        var catalogue = client.PostAsync(Requests.Catalogue.TrimStart('/'), new FormUrlEncodedContent(
            Requests.CatalogueFields().Select(f => KeyValuePair.Create(f.Item1, f.Item2))));
        // Gives a server that ignores the gate up to 300 ms to show itself, and returns sooner if
        // it starts listening.
        await Task.WhenAny(server.Listening, Task.Delay(300));

        Assert.False(server.Listening.IsCompleted, "the server started before its turn");
        // A refused connection would complete this task too, with an error, so the check also
        // shows that the request is being held and not turned away.
        Assert.False(catalogue.IsCompleted, "a request was answered before the server started");
        turn.SetResult();
        Assert.Equal(3, GameRules.Data((await (await catalogue).Content.ReadAsStringAsync()).Split('\n')[0]).Length);
    }

    [Fact]
    public async Task AServerDisposedBeforeItsTurnNeverStartsAndFreesItsPort()
    {
        using var folder = new TempFolder();
        var options = new BackendOptions { DataFolder = folder.Path };
        TestDatabase.Use(options);

        // Nothing ever completes this task, so only disposal can end the server's wait.
        var server = BackendServer.Start(options, new TaskCompletionSource().Task);
        var port = server.BaseAddress.Port;
        // A disposal that hangs becomes a TimeoutException after 30 seconds and does not block the
        // whole run.
        await server.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(30));

        // Whoever awaits Listening must see a cancellation and not wait forever.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => server.Listening);
        // Binding the same port works only once the server has let go of it.
        using var again = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
        again.Start();
    }

    [Fact]
    public async Task AssetsAreTheSameBytesAfterARestartAndInAFreshFolder()
    {
        using var folderA = new TempFolder();
        using var folderB = new TempFolder();
        Dictionary<string, byte[]> firstRun;
        await using (var first = await RunningBackend.StartAsync(folderA.Path))
            firstRun = await Download(first);

        // The two servers prove different things: the restarted one must serve what folder A
        // already had, while the other starts from an empty folder and must generate identical
        // bytes.
        await using var restarted = await RunningBackend.StartAsync(folderA.Path);
        await using var elsewhere = await RunningBackend.StartAsync(folderB.Path);

        var afterRestart = await Download(restarted);
        var fresh = await Download(elsewhere);
        foreach (var link in AssetLinks)
        {
            Assert.Equal(firstRun[link], afterRestart[link]);
            Assert.Equal(firstRun[link], fresh[link]);
        }
    }

    [Fact]
    public async Task ASeedCutShortIsRedoneInFull()
    {
        using var folder = new TempFolder();
        // Started and disposed at once, only to leave a fully seeded folder behind.
        await using (await RunningBackend.StartAsync(folder.Path))
        {
        }
        // Without its seed_state rows the folder no longer counts as seeded. Emptying the tables
        // and deleting a single picture leaves the other files in place, so the next start meets a
        // half-filled folder.
        Execute(folder.Path, "DELETE FROM seed_state");
        Execute(folder.Path, "DELETE FROM cross_promotions");
        foreach (var table in new[] { "promo_assets", "promo_messages", "promoted_game_stores", "promoted_games",
                     "network_list_entries", "network_lists", "placements", "project_platforms", "projects" })
            Execute(folder.Path, $"DELETE FROM {table}");
        File.Delete(Path.Combine(folder.Path, "ads", "202", "icon.png"));

        await using var backend = await RunningBackend.StartAsync(folder.Path);

        Assert.Equal(200, (await backend.GetBytesAsync("/merrowads/ads/202/icon.png")).Status);
        Assert.Equal(3, GameRules.Data((await backend.PostAsync(Requests.Catalogue, Requests.CatalogueFields())).Body
            .Split('\n')[0]).Length);
    }

    [Fact]
    public async Task SignatureSettingReplacesTheStoredOneAndStays()
    {
        // 41 characters long, within the accepted range of 35 to 55.
        const string own = "studio-own-signature-0123456789abcdefghij";
        using var folder = new TempFolder();
        await using (var configured = await RunningBackend.StartAsync(folder.Path, o => o.ProjectSignature = own))
        {
            Assert.StartsWith("{", (await configured.PostAsync(Requests.Project, Requests.ProjectFields(signature: own))).Body);
            // The default signature must stop working: the setting replaces it and does not add a
            // second one.
            Assert.StartsWith("Sorry", (await configured.PostAsync(Requests.Project, Requests.ProjectFields())).Body);
        }

        // Started without the setting, so the signature accepted below must have been stored by
        // the first run.
        await using var restarted = await RunningBackend.StartAsync(folder.Path);

        Assert.StartsWith("{", (await restarted.PostAsync(Requests.Project, Requests.ProjectFields(signature: own))).Body);
    }

    /// <summary>
    /// Tests both edges from each side: 35 and 55 pass, 34 and 56 do not.
    /// </summary>
    [Theory]
    [InlineData(34, false)]
    [InlineData(35, true)]
    [InlineData(55, true)]
    [InlineData(56, false)]
    public void SignatureSettingMustHaveTheLengthTheGameAccepts(int length, bool accepted)
    {
        var options = new BackendOptions { DataFolder = "unused", ProjectSignature = new string('s', length) };

        // Validate reports a bad option by throwing; Record.Exception turns that into a value,
        // null when nothing was thrown.
        var error = Record.Exception(options.Validate);

        Assert.Equal(accepted, error is null);
    }

    [Fact]
    public void DefaultSignatureHasTheLengthTheGameAccepts() =>
        Assert.InRange(BackendOptions.DefaultProjectSignature.Length, 35, 55);

    /// <summary>
    /// Fetches over HTTP, so the bytes compared are those a client receives. Any status but 200
    /// fails the test here, hence a returned dictionary has an entry for each link and lookups by
    /// link cannot miss.
    /// </summary>
    private static async Task<Dictionary<string, byte[]>> Download(RunningBackend backend)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var link in AssetLinks)
        {
            var (status, _, body) = await backend.GetBytesAsync("/merrowads/ads/" + link);
            Assert.Equal(200, status);
            files[link] = body;
        }
        return files;
    }

    /// <summary>
    /// Runs SQL straight on the folder's database; the tests call it only while no backend is
    /// running there.
    /// </summary>
    private static void Execute(string dataFolder, string sql) => TestDatabase.Execute(dataFolder, sql);
}
