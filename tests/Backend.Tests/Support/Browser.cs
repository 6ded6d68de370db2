using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace MerrowInteractive.Backend.Tests.Support;

/// The system's Chromium, headless, driven through the system's chromedriver with a fresh profile.
/// Tests skip with the reason when either is missing. Screenshots go to "screenshots/" beside the tests.
public sealed class Browser : IDisposable
{
    private const string Chromium = "/usr/bin/chromium";
    private const string Driver = "/usr/bin/chromedriver";

    private readonly ChromeDriver driver;
    private readonly TempFolder profile;

    private Browser(ChromeDriver driver, TempFolder profile)
    {
        this.driver = driver;
        this.profile = profile;
    }

    public IWebDriver Web => driver;

    public static string? Unavailable =>
        File.Exists(Chromium) && File.Exists(Driver) ? null
            : "Chromium or chromedriver is missing (Debian's chromium and chromium-driver): the console's browser tests are skipped.";

    public static Browser Start()
    {
        Skip.If(Unavailable is not null, Unavailable);
        var profile = new TempFolder();
        var options = new ChromeOptions { BinaryLocation = Chromium };
        options.AddArguments("--headless", "--disable-gpu", "--disable-quic", "--no-first-run",
            "--disable-background-networking", "--disable-component-update", "--disable-sync", "--window-size=1280,1600",
            "--user-data-dir=" + profile.Path);
        if (Environment.UserName == "root")
            options.AddArgument("--no-sandbox");
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(Driver)!, Path.GetFileName(Driver));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        // A loaded machine starts the driver and answers its commands slowly; a page load may take
        // its full two minutes, so a command waits longer than that.
        service.InitializationTimeout = TimeSpan.FromMinutes(2);
        var browser = new Browser(new ChromeDriver(service, options, TimeSpan.FromMinutes(3)), profile);
        browser.Web.Manage().Timeouts().PageLoad = TimeSpan.FromMinutes(2);
        return browser;
    }

    public void Open(Uri url) => Web.Navigate().GoToUrl(url);

    public IWebElement Find(string css) => Web.FindElement(By.CssSelector(css));

    /// <summary>Clicks a form's button and waits until the page it posted to has replaced this one.</summary>
    public void Submit(IWebElement button)
    {
        // A mark on this page's window is gone once another document has loaded in its place.
        Script("window.merrowPosted = true;");
        button.Click();
        Wait(() => Probe("return !window.merrowPosted && document.readyState === 'complete';") is true);
    }

    /// While the page is being replaced the driver may answer with an error about the old document;
    /// that means "not yet".
    private object? Probe(string script)
    {
        try
        {
            return Script(script);
        }
        catch (WebDriverException)
        {
            return null;
        }
    }

    private static void Wait(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the page never finished loading");
            Thread.Sleep(50);
        }
    }

    public object? Script(string script, params object[] arguments) => ((IJavaScriptExecutor)Web).ExecuteScript(script, arguments);

    public void Screenshot(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        driver.GetScreenshot().SaveAsFile(Path.Combine(folder, name + ".png"));
    }

    public void Dispose()
    {
        driver.Quit();
        profile.Dispose();
    }
}
