/*
 * Starts the game as a child process and judges it by what it leaves behind: exit code, error
 * output, log and screenshot. The theory starts it directly with chosen display variables and
 * expects a refusal with exit code 2. The window tests go through RunWindow, which prefers an Xvfb
 * server and falls back to the display of the machine. Each test hands the process its own
 * temporary data folder, so a log or picture read afterwards comes from that run.
 */
using Game.App.Tests.Process;
using StbImageSharp;

namespace Game.App.Tests.Window;

public sealed class WindowRunTests
{
    /// <summary>
    /// The first value only labels a failure, the next two become DISPLAY and WAYLAND_DISPLAY, and
    /// the last is a part of the expected error text.
    /// </summary>
    public static TheoryData<string, string?, string?, string> MissingDisplays => new()
    {
        { "no display at all", null, null, "No display found: set DISPLAY, run under xvfb-run, or use --headless." },
        { "a display with no server", ":87", null, "The display \":87\" cannot be opened" },
        { "Wayland without XWayland", null, "wayland-87", "No X display found" },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void WindowWithoutAReachableDisplayExitsWithAPlainMessage(string situation, string? display, string? wayland, string message)
    {
        using var data = new TempFolder();
        var result = AppProcess.Run(["--frames", "5", "--data", data.Path], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
        });

        Assert.True(result.ExitCode == 2, $"{situation}: {result}");
        Assert.Contains(message, result.Stderr);
    }

    [WindowFact]
    public void ShowcaseWindowRendersTheRedCubeInTheCentreOfItsScreenshot()
    {
        using var data = new TempFolder();
        // The test does not create the "shots" folder, so the run also has to make it.
        var shot = Path.Combine(data.Path, "shots", "showcase.png");
        string[] args = ["--scene", "Showcase", "--frames", "60", "--screenshot", shot, "--data", data.Path];

        var result = RunWindow(args);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var (r, g, b) = Pixel(image, image.Width / 2, image.Height / 2);
        // Red must lead clearly, yet shading is allowed for: (200, 90, 80) passes, while (200,
        // 120, 80) fails because 2 × 120 is more than 200.
        Assert.True(r > 150 && r > 2 * g && r > 2 * b, $"centre pixel is ({r}, {g}, {b}), not red");
        // Without a dark corner, a frame filled with red would pass too.
        var (cr, cg, cb) = Pixel(image, 10, 10);
        Assert.True(cr < 80 && cg < 80 && cb < 80, $"corner pixel is ({cr}, {cg}, {cb}), not the dark background");
        Assert.Contains("The window closed after 60 frames.", File.ReadAllText(Path.Combine(data.Path, "Player.log")));
    }

    [WindowFact]
    public void ScreenshotThatCannotBeWrittenFailsTheRun()
    {
        using var data = new TempFolder();
        // A plain file stands where the screenshot's folder would have to be, so the write fails
        // whatever rights the user has.
        var blocker = data.File("not-a-folder");
        File.WriteAllText(blocker, "");
        string[] args = ["--frames", "2", "--screenshot", Path.Combine(blocker, "shot.png"), "--data", data.Path];

        var result = RunWindow(args);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("could not be written", result.Stderr);
    }

    private static AppResult RunWindow(string[] args) =>
        WindowEnvironment.Xvfb is not null ? AppProcess.RunUnderXvfb(args) : AppProcess.Run(args);

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        // Three bytes per pixel, row after row: the centre (640, 360) of a 1280-wide image starts
        // at (360 × 1280 + 640) × 3 = 1384320.
        var i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
