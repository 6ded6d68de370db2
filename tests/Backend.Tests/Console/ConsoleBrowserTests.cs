/*
 * Drives the admin console with a real browser against a running backend, then checks the result
 * through the endpoints a game calls. xUnit builds a new instance for each test, so
 * InitializeAsync gives each one its own folder, backend and browser, and DisposeAsync takes them
 * down. A test starts with Require, because without a browser or a database the setup stops early
 * and both fields stay null. It then signs in, acts on a page, reads the page's message, and
 * compares what the backend serves with what was put in.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using MerrowInteractive.Backend.Imaging;
using MerrowInteractive.Backend.Tests.Support;
using OpenQA.Selenium;
using OpenQA.Selenium.Support.UI;

namespace MerrowInteractive.Backend.Tests.Console;

/// The console in a real browser, end to end: what the studio changes there is what the game fetches.
public sealed class ConsoleBrowserTests : IAsyncLifetime
{
    private const string Password = "studio-password-for-tests";
    /// <summary>
    /// Names the game in the events address and is the key under which the backend looks up Secret,
    /// so SendEvents and InitializeAsync must use the same pair.
    /// </summary>
    private const string GameKey = "console-test-game";
    private const string Secret = "console-test-secret";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Null until InitializeAsync has run to its end; the null-forgiving initialiser merely quiets
    /// the compiler, so a test may touch this and browser after Require has passed.
    /// </summary>
    private RunningBackend backend = null!;
    private Browser browser = null!;

    public async Task InitializeAsync()
    {
        // Returning quietly leaves the skipping to Require, which runs inside the test, where
        // SkippableFact can report the reason.
        if (Browser.Unavailable is not null || TestDatabase.Unavailable is not null)
            return;
        backend = await RunningBackend.StartAsync(folder.Path, o =>
        {
            o.AdminPassword = Password;
            o.AnalyticsKeys = new Dictionary<string, string> { [GameKey] = Secret };
        });
        browser = Browser.Start();
    }

    /// <summary>
    /// Runs after skipped tests too, hence the null checks on backend and browser. The browser goes
    /// first, then the server it talks to, and the folder last, since the backend was started on
    /// that path.
    /// </summary>
    public async Task DisposeAsync()
    {
        browser?.Dispose();
        if (backend is not null)
            await backend.DisposeAsync();
        folder.Dispose();
    }

    [SkippableFact]
    public async Task SigningInAndChangingAPlacementChangesTheGamesFetch()
    {
        Require();
        // Asked for without a session, the project page must redirect to the sign-in page, which
        // the next line reads from the address the browser ended on.
        browser.Open(Url("admin/project"));
        Assert.EndsWith("/admin/signin", new Uri(browser.Web.Url).AbsolutePath);
        SignIn("not the password");
        Assert.Contains("not the studio's", browser.Find("#message").Text);
        // The refused attempt leaves the browser on a page that still has the form, so signing in
        // again needs no new Open. Success must land on the project page, as the placement form is
        // looked up there directly.
        SignIn(Password);
        browser.Screenshot("console-project");

        var form = browser.Find("#placement-MainMenu");
        new SelectElement(form.FindElement(By.Name("PlacementType"))).SelectByText("CrossPromo");
        // A click flips the box instead of setting it, so the Use of 0 expected below depends on
        // MainMenu starting switched on.
        form.FindElement(By.Name("Use")).Click();
        browser.Submit(form.FindElement(By.TagName("button")));

        Assert.Contains("Saved the placement MainMenu", browser.Find("#message").Text);
        // Fetched through the game's own endpoint, so the test proves the change was stored and
        // not just shown on the page.
        var placements = GameRules.Data((await backend.PostAsync(Requests.Placements, Requests.PlacementFields())).Body);
        var mainMenu = Assert.Single(placements, p => p.GetProperty("Placement").GetString() == "MainMenu");
        Assert.Equal(("CrossPromo", 0), (mainMenu.GetProperty("PlacementType").GetString(), mainMenu.GetProperty("Use").GetInt32()));
    }

    [SkippableFact]
    public async Task AnUploadedPictureIsPreviewedAndServed()
    {
        Require();
        browser.Open(Url("admin/signin"));
        SignIn(Password);
        browser.Open(Url("admin/games/202"));
        // 640 by 100 pixels of three channels make 192,000 bytes. The cast keeps the low eight
        // bits, so i = 9 gives 279 and is stored as 23.
        var banner = ImageFiles.Png(640, 100, Enumerable.Range(0, 640 * 100 * 3).Select(i => (byte)(i * 31)).ToArray(), withAlpha: false);
        var file = Path.Combine(folder.Path, "new-banner.png");
        await File.WriteAllBytesAsync(file, banner);

        new SelectElement(browser.Find("#upload select")).SelectByValue("banner");
        browser.Find("#file").SendKeys(file);
        browser.Submit(browser.Find("#upload button"));

        Assert.Contains("Uploaded the banner", browser.Find("#message").Text);
        var preview = browser.Find("img[alt='banner.png']");
        // naturalWidth stays 0 until the browser has loaded and decoded the picture, so it is
        // polled. Reaching 640 shows that the preview is a readable image of the uploaded width,
        // not just an img tag.
        Wait(() => Convert.ToInt64(browser.Script("return arguments[0].naturalWidth;", preview), System.Globalization.CultureInfo.InvariantCulture) == 640);
        browser.Screenshot("console-game");
        var (status, _, served) = await backend.GetBytesAsync("/merrowads/ads/202/banner.png");
        Assert.Equal(200, status);
        // Byte equality means an upload must be served exactly as sent; re-encoding it would fail
        // here even if the picture looked the same.
        Assert.Equal(banner, served);

        // A file that is not what its kind must be is refused and changes nothing.
        var notAPicture = Path.Combine(folder.Path, "icon.png");
        // The name ends in .png, so the refusal has to come from the content. WriteAllTextAsync
        // writes UTF-8 without a byte order mark, which makes the u8 literal below the file's
        // exact bytes.
        await File.WriteAllTextAsync(notAPicture, "not a picture");
        new SelectElement(browser.Find("#upload select")).SelectByValue("icon");
        browser.Find("#file").SendKeys(notAPicture);
        browser.Submit(browser.Find("#upload button"));
        Assert.Contains("must be a PNG or JPEG picture", browser.Find("#message").Text);
        Assert.NotEqual("not a picture"u8.ToArray(), (await backend.GetBytesAsync("/merrowads/ads/202/icon.png")).Body);
    }

    [SkippableFact]
    public async Task AJpegUploadReplacesThePngInThePreviewAndTheGamesList()
    {
        Require();
        browser.Open(Url("admin/signin"));
        SignIn(Password);
        browser.Open(Url("admin/games/203"));
        // A row is 3,840 bytes, which leaves 75 when divided by 251, so each row starts 75 steps
        // further along the ramp than the one above it.
        var pixels = Enumerable.Range(0, 1280 * 720 * 3).Select(i => (byte)(i % 251)).ToArray();
        var interstitial = ImageFiles.Jpeg(1280, 720, pixels, 80);
        var file = Path.Combine(folder.Path, "new-interstitial.jpg");
        await File.WriteAllBytesAsync(file, interstitial);

        new SelectElement(browser.Find("#upload select")).SelectByValue("interstitial-landscape");
        browser.Find("#file").SendKeys(file);
        browser.Submit(browser.Find("#upload button"));

        Assert.Contains("Uploaded the interstitial-landscape", browser.Find("#message").Text);
        var preview = browser.Find("img[alt='interstitial-landscape.jpg']");
        Wait(() => Convert.ToInt64(browser.Script("return arguments[0].naturalWidth;", preview), System.Globalization.CultureInfo.InvariantCulture) == 1280);
        // FindElements returns an empty list where a single lookup would throw. It runs after the
        // new preview has been found, so an empty result cannot come from a page that has not
        // loaded yet.
        Assert.Empty(browser.Web.FindElements(By.CssSelector("img[alt='interstitial-landscape.png']")));
        browser.Screenshot("console-game-jpeg");

        var (status, type, served) = await backend.GetBytesAsync("/merrowads/ads/203/interstitial-landscape.jpg");
        Assert.Equal((200, "image/jpeg"), (status, type));
        Assert.Equal(interstitial, served);
        // The old PNG must be gone both from its address and from the disk, so a leftover file
        // that is merely no longer served still fails the test.
        Assert.Equal(404, (await backend.GetBytesAsync("/merrowads/ads/203/interstitial-landscape.png")).Status);
        Assert.False(File.Exists(Path.Combine(folder.Path, "ads", "203", "interstitial-landscape.png")));
        // The game's list names the new file in the old one's place, after the icon and the banner.
        var links = GameRules.Data((await backend.PostAsync(Requests.AssetList, Requests.AssetListFields([203]))).Body)
            .Select(r => r.GetProperty("FileLink").GetString()).ToList();
        Assert.Equal(["203/icon.png", "203/banner.png", "203/interstitial-landscape.jpg"], links);
    }

    [SkippableFact]
    public async Task TheChartsShowTheEventsThatWereSent()
    {
        Require();
        // One timestamp serves all eight events, so they count towards the same point in time,
        // which the assertions read as the last value of a series.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // With two dollar signs a single brace is plain JSON and {{now}} is the inserted value.
        // The user events hold sessions s1, s2 and s3 but players p1 and p2, which gives the 3 and
        // 2 expected below.
        var events = $$"""
            [{"category":"user","user_id":"p1","session_id":"s1","client_ts":{{now}}},
             {"category":"user","user_id":"p1","session_id":"s2","client_ts":{{now}}},
             {"category":"user","user_id":"p2","session_id":"s3","client_ts":{{now}}},
             {"category":"ads","ad_action":"show","ad_type":"interstitial","ad_sdk_name":"admob","client_ts":{{now}}},
             {"category":"impression","ad_network_name":"admob","impression_data":{"revenue":0.25},"client_ts":{{now}}},
             {"category":"design","event_id":"MerrowAds:BANNER:Lantern Drift:Google:Displayed","client_ts":{{now}}},
             {"category":"design","event_id":"MerrowAds:BANNER:Lantern Drift:Google:Displayed","client_ts":{{now}}},
             {"category":"design","event_id":"MerrowAds:BANNER:Lantern Drift:Google:Clicked","client_ts":{{now}}}]
            """;
        Assert.Equal(200, await SendEvents(events));

        browser.Open(Url("admin/signin"));
        SignIn(Password);
        browser.Open(Url("admin/stats"));
        // The charts are drawn by script after the page loads, and reading their data before that
        // would fail. Selenium hands whole numbers back as long, hence the comparison with 1L.
        Wait(() => browser.Script("return window.Chart && Chart.getChart('sessions-chart') ? 1 : 0;") is 1L);
        browser.Screenshot("console-stats");

        var sessions = (IReadOnlyCollection<object>)browser.Script("return Chart.getChart('sessions-chart').data.datasets[0].data;")!;
        var players = (IReadOnlyCollection<object>)browser.Script("return Chart.getChart('sessions-chart').data.datasets[1].data;")!;
        // The values are boxed, and unboxing needs the exact type, so the casts must be to long; a
        // cast to int would throw.
        Assert.Equal((3L, 2L), ((long)sessions.Last(), (long)players.Last()));
        Assert.Equal(0.25, Convert.ToDouble(browser.Script("const d = Chart.getChart('revenue-chart').data.datasets[0].data; return d[d.length - 1];"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(["admob interstitial"], ((IReadOnlyCollection<object>)browser.Script("return Chart.getChart('adverts-chart').data.labels;")!).Cast<string>());
        // Two Displayed events and one Clicked event for the same title give 1 / 2, shown as 50.0
        // %. The cells are matched as markup, so their order and number format count.
        Assert.Contains("<td>Lantern Drift</td><td>2</td><td>1</td><td>50.0 %</td>", browser.Find("#house").GetAttribute("innerHTML"));
    }

    /// <summary>
    /// Skip.If throws, which ends the test before it reaches the null backend or browser.
    /// </summary>
    private void Require()
    {
        Skip.If(Browser.Unavailable is not null, Browser.Unavailable);
        TestDatabase.Require();
    }

    private Uri Url(string path) => new(backend.Server.BaseAddress, path);

    /// <summary>
    /// Expects the sign-in page to be open already. SendKeys adds to whatever the field holds, so
    /// the field must come up empty, also after a refused attempt.
    /// </summary>
    private void SignIn(string password)
    {
        browser.Find("#password").SendKeys(password);
        browser.Submit(browser.Find("#signin"));
    }

    /// <summary>
    /// Checks up to 100 times with 100 ms between, about ten seconds plus the time the checks take.
    /// The condition is evaluated once more in the assertion, so it must be repeatable and stay
    /// true once reached.
    /// </summary>
    private static void Wait(Func<bool> condition)
    {
        for (var i = 0; i < 100 && !condition(); i++)
            Thread.Sleep(100);
        Assert.True(condition(), "the page never got there");
    }

    private async Task<int> SendEvents(string json)
    {
        // The same array is sent and signed. The signature covers exact bytes, so serialising the
        // text a second time could break the match.
        var body = Encoding.UTF8.GetBytes(json);
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, $"v2/{GameKey}/events") { Content = content };
        // The header is the bare Base64 of the HMAC with no scheme in front, a form the typed
        // Authorization header does not accept, so it is added without validation.
        request.Headers.TryAddWithoutValidation("Authorization", Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Secret), body)));
        using var response = await backend.Client.SendAsync(request);
        return (int)response.StatusCode;
    }
}
