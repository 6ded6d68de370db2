/*
 * Drives the admin console with clients that keep cookies, and checks sign-in, form tokens,
 * lockout, and how the password and the sign-in keys are stored. SignIn loads the page, lifts the
 * hidden token out of it and posts it with the password; the client's cookies then carry the
 * sign-in to later requests. After a refused change the tests ask the game's own endpoints whether
 * the data stayed as it was. Each test has a temporary folder of its own, because lockouts,
 * removals and stored passwords last as long as the data.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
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

        // The POST rows carry no token either, yet they are redirected and not answered with 400,
        // so the sign-in is checked before the token.
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        // AbsolutePath throws on a relative address, so this also requires the Location header to
        // be a full one.
        Assert.Equal("/admin/signin", response.Headers.Location!.AbsolutePath);
        // The first line of the catalogue lists the games. All three must still be there, so the
        // remove request of the last row had no effect.
        Assert.Equal(3, GameRules.Data((await backend.PostAsync(Requests.Catalogue, Requests.CatalogueFields())).Body.Split('\n')[0]).Length);
    }

    [Fact]
    public async Task AFormWithoutItsTokenIsRefusedEvenWhenSignedIn()
    {
        using var folder = new TempFolder();
        await using var backend = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password);
        using var client = Client(backend);
        // A redirect is the sign of success, as a wrong password gets 401. Checking it here
        // ensures that the refusal below is not for a missing sign-in.
        Assert.Equal(HttpStatusCode.Redirect, (await SignIn(client, Password)).StatusCode);

        using var forged = await client.PostAsync("admin/project/101/placements/MainMenu",
            new FormUrlEncodedContent([KeyValuePair.Create("PlacementType", "Network")]));

        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);
        var placements = GameRules.Data((await backend.PostAsync(Requests.Placements, Requests.PlacementFields())).Body);
        // Both is the value from before; Network would mean the forged form was applied.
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

        // The first four wrong guesses get 401 and the fifth already gets 429, so the lock takes
        // effect on the fifth. The right password after it is turned away in the same way.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 4), HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(HttpStatusCode.TooManyRequests, right.StatusCode);
        Assert.Contains("locked", await right.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A missing password and one of nine characters are treated alike: the backend starts, but the
    /// page offers no password field.
    /// </summary>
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
        // The empty block only starts and stops the backend, which leaves the first password's
        // hash in the folder before the database is read.
        await using (await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password))
        {
        }
        // Assert.Single returns the only row, so this also proves there is exactly one account.
        var stored = Assert.Single(TestDatabase.Query(folder.Path, "SELECT password_hash FROM studio_account", r => r.GetString(0)));
        Assert.DoesNotContain(Password, stored);

        await using var restarted = await RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = "another-long-password");
        using var client = Client(restarted);
        // One wrong attempt stays below the five that lock the account, so the original password
        // can still be tried next.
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
        // Needs the sign-in above: a signed-out client would get a redirect, on which
        // GetStringAsync throws.
        var token = TokenField().Match(await client.GetStringAsync("admin/games/203")).Groups[1].Value;

        using var removed = await client.PostAsync("admin/games/203/remove", new FormUrlEncodedContent([KeyValuePair.Create("__token", token)]));

        Assert.Equal(HttpStatusCode.Redirect, removed.StatusCode);
        // The removal must show in three places: the catalogue answer, the download path and the
        // folder on disk.
        var games = GameRules.Data((await backend.PostAsync(Requests.Catalogue, Requests.CatalogueFields())).Body.Split('\n')[0]);
        Assert.Equal([201, 202], games.Select(g => g.GetProperty("Id").GetInt32()));
        Assert.Equal(404, (await backend.GetBytesAsync("/merrowads/ads/203/icon.png")).Status);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "ads", "203")));
    }

    /// <summary>
    /// The keys are protected either by a key file that the backend makes in the data folder or by
    /// a given certificate. Both must pass the same checks.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task SignInKeysAreEncryptedOnDiskAndASignInOutlastsARestart(bool withCertificate)
    {
        using var folder = new TempFolder();
        using var certificate = withCertificate ? SelfSignedCertificate() : null;
        void Configure(BackendOptions o)
        {
            o.AdminPassword = Password;
            o.ConsoleKeyCertificate = certificate;
        }
        // Outlives the first client and is handed to the second. CookieContainer matches cookies
        // by host and path, not by port, so they are sent even if the restarted backend listens on
        // another port.
        var cookies = new CookieContainer();
        await using (var backend = await RunningBackend.StartAsync(folder.Path, Configure))
        {
            using var client = Client(backend, cookies);
            Assert.Equal(HttpStatusCode.Redirect, (await SignIn(client, Password)).StatusCode);
            Assert.Contains(backend.Log, line => line.Contains("sign-in keys in", StringComparison.Ordinal) &&
                line.Contains(withCertificate ? certificate!.Thumbprint : "console-keys.kek", StringComparison.Ordinal));
        }

        var ring = Directory.GetFiles(Path.Combine(folder.Path, "console-keys"), "*.xml").Select(File.ReadAllText).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(ring);
        Assert.All(ring, key =>
        {
            // In an ASP.NET Core key file encryptedSecret wraps a protected key, while a masterKey
            // element would hold it in the clear.
            Assert.Contains("encryptedSecret", key);
            Assert.DoesNotContain("<masterKey", key);
        });
        var keyFile = Path.Combine(folder.Path, "console-keys.kek");
        // The key file exists exactly when there is no certificate.
        Assert.Equal(!withCertificate, File.Exists(keyFile));
        // Mode 600, owner only. GetUnixFileMode is not supported on Windows, hence the condition.
        if (!withCertificate && !OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

        await using var restarted = await RunningBackend.StartAsync(folder.Path, Configure);
        using var again = Client(restarted, cookies);
        using var page = await again.GetAsync("admin/project");
        // No second sign-in was made and redirects are not followed, so 200 means that the old
        // cookie was still readable with the keys kept on disk.
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
    }

    [SkippableFact]
    public async Task AKeyFileOthersCanReadIsRefused()
    {
        if (OperatingSystem.IsWindows())
            throw new SkipException("file modes are POSIX");
        using var folder = new TempFolder();
        var keyFile = Path.Combine(folder.Path, "console-keys.kek");
        await File.WriteAllBytesAsync(keyFile, new byte[32]);
        // Mode 604: the allowed 600 plus read access for others, the one thing wrong with this
        // file.
        File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);

        // The refusal stops the backend from starting at all, and its message must name the
        // remedy.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => RunningBackend.StartAsync(folder.Path, o => o.AdminPassword = Password));

        Assert.Contains("chmod 600", refused.Message);
    }

    private static X509Certificate2 SelfSignedCertificate()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=merrow console keys test", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from a day ago to a day ahead, so a small clock difference does not matter.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Through PKCS#12, as a certificate file would come, so the private key is usable for decrypting.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    /// A client that keeps cookies and does not follow redirects.
    private static HttpClient Client(RunningBackend backend, CookieContainer? cookies = null) =>
        new(new HttpClientHandler { AllowAutoRedirect = false, CookieContainer = cookies ?? new CookieContainer() })
        {
            BaseAddress = backend.Server.BaseAddress,
        };

    /// <summary>
    /// A token is fetched for each attempt, so a refusal is about the password or the lock and not
    /// a missing token.
    /// </summary>
    private static async Task<HttpResponseMessage> SignIn(HttpClient client, string password)
    {
        var page = await client.GetStringAsync("admin/signin");
        var token = TokenField().Match(page).Groups[1].Value;
        return await client.PostAsync("admin/signin",
            new FormUrlEncodedContent([KeyValuePair.Create("__token", token), KeyValuePair.Create("password", password)]));
    }

    /// <summary>
    /// Expects the value attribute directly after the name. If the page's markup changes, the match
    /// fails quietly and the token is an empty string, not an exception.
    /// </summary>
    [GeneratedRegex("name=\"__token\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();
}
