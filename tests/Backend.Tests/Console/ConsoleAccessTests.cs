using System.Net;
using System.Text.RegularExpressions;
using MerrowInteractive.Backend.Tests.Support;

namespace MerrowInteractive.Backend.Tests.Console;

/// Who gets into the console, tried over plain HTTP: nothing without signing in, no form
/// without its token, and no more guesses once the account is locked.
public sealed partial class ConsoleAccessTests
{
    private const string Password = "studio-password-for-tests";

    [Theory]
    [InlineData("GET", "/admin/project")]
    [InlineData("GET", "/admin/games/201")]
    [InlineData("GET", "/admin/stats")]
    [InlineData("GET", "/admin/scripts/chart.umd.min.js")]
    [InlineData("GET", "/admin/")]
    [InlineData("POST", "/admin/project/101/placements/MainMenu")]
    [InlineData("POST", "/admin/games/201/remove")]
    public async Task NothingButTheSignInIsReachableWithoutSigningIn(string method, string path)
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password);
        using var client = Client(backend);

        using var response = await client.SendAsync(new HttpRequestMessage(new HttpMethod(method), path.TrimStart('/'))
        {
            Content = method == "POST" ? new FormUrlEncodedContent([KeyValuePair.Create("PlacementType", "Network")]) : null,
        });

        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        Assert.Equal("/admin/signin", response.Headers.Location!.AbsolutePath);
        Assert.Equal(3, GameRules.Data((await backend.PostAsync(Requests.Catalogue, Requests.CatalogueFields())).Body.Split('\n')[0]).Length);
    }

    [Fact]
    public async Task AFormWithoutItsTokenIsRefusedEvenWhenSignedIn()
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password);
        using var client = Client(backend);
        Assert.Equal(HttpStatusCode.Redirect, (await SignIn(client, Password)).StatusCode);

        using var forged = await client.PostAsync("admin/project/101/placements/MainMenu",
            new FormUrlEncodedContent([KeyValuePair.Create("PlacementType", "Network")]));

        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        var placements = GameRules.Data((await backend.PostAsync(Requests.Placements, Requests.PlacementFields())).Body);
        Assert.Equal("Both", placements.Single(p => p.GetProperty("Placement").GetString() == "MainMenu").GetProperty("PlacementType").GetString());
    }

    [Fact]
    public async Task RepeatedWrongPasswordsLockTheAccountEvenForTheRightOne()
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password);
        using var client = Client(backend);

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++)
            statuses.Add((await SignIn(client, "wrong-guess-" + i)).StatusCode);
        var right = await SignIn(client, Password);

        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 4), HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(HttpStatusCode.TooManyRequests, right.StatusCode);
        Assert.Contains("locked", await right.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("too-short")]
    public async Task WithoutAUsablePasswordTheConsoleSaysHowToSetOneAndTheGameIsServed(string? password)
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = password);
        using var client = Client(backend);

        var page = await client.GetStringAsync("admin/signin");

        Assert.Contains("MERROW_ADMIN_PASSWORD", page);
        Assert.DoesNotContain("type=\"password\"", page);
        Assert.StartsWith("{", (await backend.PostAsync(Requests.Project, Requests.ProjectFields())).Body);
    }

    [Fact]
    public async Task ThePasswordIsKeptOnlyAsAHashAndALaterOneIsIgnored()
    {
        using var folder = new TempFolder();
        await using (await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password))
        {
        }
        var stored = Assert.Single(TestDatabase.Query(folder.Path, "SELECT password_hash FROM studio_account", r => r.GetString(0)));
        Assert.DoesNotContain(Password, stored);

        await using var restarted = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = "another-long-password");
        using var client = Client(restarted);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn(client, "another-long-password")).StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await SignIn(client, Password)).StatusCode);
    }

    [Fact]
    public async Task ARemovedGameLeavesTheCatalogueAndItsFilesGo()
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password);
        using var client = Client(backend);
        await SignIn(client, Password);
        var token = TokenField().Match(await client.GetStringAsync("admin/games/203")).Groups[1].Value;

        using var removed = await client.PostAsync("admin/games/203/remove", new FormUrlEncodedContent([KeyValuePair.Create("__token", token)]));

        Assert.Equal(HttpStatusCode.Redirect, removed.StatusCode);
        var games = GameRules.Data((await backend.PostAsync(Requests.Catalogue, Requests.CatalogueFields())).Body.Split('\n')[0]);
        Assert.Equal([201, 202], games.Select(g => g.GetProperty("Id").GetInt32()));
        Assert.Equal(404, (await backend.GetBytesAsync("/merrowads/ads/203/icon.png")).Status);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "ads", "203")));
    }

    /// A client that keeps cookies and does not follow redirects.
    private static HttpClient Client(RunningBackend backend) =>
        new(new HttpClientHandler { AllowAutoRedirect = false, CookieContainer = new CookieContainer() })
        {
            BaseAddress = backend.Server.BaseAddress,
        };

    private static async Task<HttpResponseMessage> SignIn(HttpClient client, string password)
    {
        var page = await client.GetStringAsync("admin/signin");
        var token = TokenField().Match(page).Groups[1].Value;
        return await client.PostAsync("admin/signin",
            new FormUrlEncodedContent([KeyValuePair.Create("__token", token), KeyValuePair.Create("password", password)]));
    }

    [GeneratedRegex("name=\"__token\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();
}
