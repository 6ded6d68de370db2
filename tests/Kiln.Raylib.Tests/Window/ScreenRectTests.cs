using Kiln.Raylib.Window;

namespace Kiln.Raylib.Tests.Window;

/// <summary>A remembered window place is brought back onto a screen that can show it.</summary>
public sealed class ScreenRectTests
{
    private static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenRect Wide = new(1366, 0, 2560, 1440);

    [Theory]
    // Already on the screen: unchanged.
    [InlineData(40, 20, 1280, 720, 40, 20, 1280, 720)]
    // Hanging off the right and bottom: moved back, size kept.
    [InlineData(900, 400, 1280, 720, 86, 48, 1280, 720)]
    // Above and left of the screen: moved in.
    [InlineData(-300, -40, 800, 600, 0, 0, 800, 600)]
    // Bigger than the screen: shrunk to it and placed at its corner.
    [InlineData(2000, 100, 1600, 900, 0, 0, 1366, 768)]
    // A broken size still gives a window.
    [InlineData(10, 10, 0, -5, 10, 10, 1, 1)]
    public void AWindowIsFittedOntoTheScreen(int x, int y, int w, int h, int fx, int fy, int fw, int fh) =>
        Assert.Equal(new ScreenRect(fx, fy, fw, fh), new ScreenRect(x, y, w, h).FitOn(Laptop));

    [Fact]
    public void AWindowStaysOnTheMonitorThatHoldsItsCentre()
    {
        var onWide = new ScreenRect(2000, 200, 1280, 720);

        Assert.Equal(Wide, onWide.ScreenOf([Laptop, Wide]));
        Assert.Equal(onWide, onWide.FitOn(Wide));
    }

    [Fact]
    public void AWindowLastSeenOnAMonitorThatIsGoneComesBackOnThePrimary()
    {
        var lost = new ScreenRect(3000, 200, 1280, 720);

        var screen = lost.ScreenOf([Laptop]);

        Assert.Equal(Laptop, screen);
        Assert.Equal(new ScreenRect(86, 48, 1280, 720), lost.FitOn(screen));
    }
}
