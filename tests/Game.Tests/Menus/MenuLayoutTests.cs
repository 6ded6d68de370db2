/*
 * Opens the menu scenes in a test engine, puts them through landscape and portrait window sizes,
 * and compares the screen rectangles of parts found by name. The theory takes one scene per row;
 * the two facts add the career path, store and dialogue, and the adverts. Each test calls Resize
 * before it measures, because the rectangles depend on the window size last laid out. Overlap and
 * Inside hold the pixel tolerances, and Part fails a test as soon as a name no longer matches
 * exactly one active object.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Input;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Tessel;

namespace Game.Tests.Menus;

/// <summary>Every menu screen stays on screen and its parts clear of each other in landscape and portrait windows.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    /// <summary>
    /// Two sizes share 16:9 and two share 9:16, so those pairs differ only in scale; 1024×768 is
    /// the 4:3 case.
    /// </summary>
    private static readonly (int Width, int Height)[] Screens = [(1280, 720), (1920, 1080), (1024, 768), (720, 1280), (1080, 1920)];

    /// <summary>
    /// Each name is used twice by the tests: as the button itself and, with "/Caption" added, as
    /// the caption directly under it.
    /// </summary>
    private static readonly string[] RoundButtons = ["Share", "Rate", "More Games", "Facebook", "Instagram", "Youtube", "Privacy", "Reset", "Settings", "Exit"];

    private readonly GameFixture game = new();

    public MenuLayoutTests()
    {
        FrameworkContent.Register(game.Engine.Scenes);
        MenuContent.Register(game.Engine.Scenes);
        game.AddScene("CFDemo", () => { });
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// Each row lists parts that must be clear of one another, so a part and something lying on top
    /// of it can't both be listed. The song names depend on the save: only song 1 is open, giving
    /// "Song 1", then "Song 2 (locked)" up to "Song 6 (locked)".
    /// </summary>
    public static TheoryData<string, string[]> Screen() => new()
    {
        { MainMenuScene.Name, ["Coin Panel", "Developer", "Menu Column/Title", "Subtitle", "Levels", "Survival", .. RoundButtons, .. RoundButtons.Select(b => b + "/Caption")] },
        { LevelSelectionScene.Name, ["Back", "Coin Panel", "Songs Tab", "Career Tab", "Chosen Song", "Next", .. Enumerable.Range(1, 6).Select(k => k == 1 ? "Song 1" : $"Song {k} (locked)")] },
        { PlayerSelectionScene.Name, ["Back", "Player Selection Canvas/Title", "Coins", "Previous", "Next Player", "Stage/Neon Edge", "Name", "Speed Bar", "Power Bar", "Style Bar", "Play"] },
    };

    [Theory]
    [MemberData(nameof(Screen))]
    public void PartsStayOnScreenAndApart(string scene, string[] parts)
    {
        game.Open(scene);
        game.Engine.Run(2);

        foreach (var (width, height) in Screens)
        {
            Resize(width, height);
            // Measured once per window size, after the resize; a missing or doubled part already
            // fails here, inside Part.
            var rects = parts.Select(p => (p, Rect: Part(p).GetScreenRect())).ToList();
            // The main menu's banner stays on the screens that follow it.
            var banner = BannerUnits * KilnObject.FindObjectOfType<Canvas>()!.Scale;
            foreach (var (part, rect) in rects)
            {
                Assert.True(Inside(rect, width, height), $"{part} of {scene} off screen at {width}×{height}: {rect}");
                // Y counts upwards from the bottom edge, so a part's lowest point must be at or
                // above the banner's top. At a canvas scale of 1.5 that is 88 × 1.5 = 132 pixels.
                Assert.True(rect.Y >= banner, $"{part} of {scene} under the banner at {width}×{height}: {rect}");
                foreach (var (other, otherRect) in rects)
                    if (other != part) Assert.False(Overlap(rect, otherRect), $"{part} overlaps {other} in {scene} at {width}×{height}");
            }
            // Catches graphics that the row doesn't name, which the loops above can't see.
            AllOnScreen(scene, width, height);
        }
    }

    [Fact]
    public void TheCareerPathTheStoreAndADialogueFitEveryScreen()
    {
        game.Open(LevelSelectionScene.Name);
        game.Engine.Run(2);
        // Tapped before the store and the dialogue open, since whatever lies on top could take the
        // tap.
        Pointer.Tap(game.Engine, Part("Career Tab").GameObject.GetComponent<Button>()!);
        TSL_StoreManager.Instance!.OpenStore(StopTime: false);
        Kiln.Services.Dialogs.ShowAlert("Confirm your purchase", "Do you want to buy Golden Frame for 500 Coins?", ["Purchase", "Cancel"], null);
        // Only parts of the career path are compared in pairs. The store and the dialogue lie over
        // them, so for those just the on-screen check applies.
        string[] parts = ["1", "2", "3", "4", "5", "6", "Info Panel"];

        foreach (var (width, height) in Screens)
        {
            Resize(width, height);
            var rects = parts.Select(p => (p, Rect: Part(p).GetScreenRect())).ToList();
            foreach (var (part, rect) in rects)
                foreach (var (other, otherRect) in rects)
                    if (other != part) Assert.False(Overlap(rect, otherRect), $"{part} overlaps {other} at {width}×{height}");
            AllOnScreen("the career path, store and dialogue", width, height);
        }
    }

    [Fact]
    public void TheMainMenuLeavesRoomForTheHouseIconTheHouseVideoAndTheBanner()
    {
        // The templates have to be registered before Resources.Load asks for them by key in the
        // loop below.
        MerrowInteractive.Content.HouseAds.HouseAdTemplates.Register();
        game.Open(MainMenuScene.Name);
        game.Engine.Run(2);
        string[] parts = ["Coin Panel", "Developer", "Menu Column/Title", "Subtitle", "Levels", "Survival", .. RoundButtons, .. RoundButtons.Select(b => b + "/Caption")];

        foreach (var (width, height) in Screens)
        {
            // Portrait only when strictly taller than wide: 720×1280 is portrait, 1024×768
            // landscape.
            var orientation = height > width ? MerrowInteractive.Shared.Orientation.Portrait : MerrowInteractive.Shared.Orientation.Landscape;
            // Both adverts are created before the resize, so that the layout for the new size
            // includes them when they are measured.
            var icon = KilnObject.Instantiate(Kiln.Services.Resources.Load<Kiln.Scenes.Template>(MerrowInteractive.MerrowAds.MerrowAdsTemplates.Key(MerrowInteractive.MerrowAds.MerrowAdsTemplates.Icon, orientation))!);
            var video = KilnObject.Instantiate(Kiln.Services.Resources.Load<Kiln.Scenes.Template>(MerrowInteractive.MerrowAds.MerrowAdsTemplates.Key(MerrowInteractive.MerrowAds.MerrowAdsTemplates.Video, orientation))!);
            Resize(width, height);
            var scale = KilnObject.FindObjectOfType<Canvas>()!.Scale;
            // The banner has no object here; its rectangle is worked out as a strip over the full
            // width, starting at the bottom left corner.
            Rect[] adverts = [Part("Icon Card").GetScreenRect(), Part("Video Panel").GetScreenRect(), new Rect(0f, 0f, width, BannerUnits * scale)];
            foreach (var part in parts)
            {
                var rect = Part(part).GetScreenRect();
                // Menu parts are compared with the adverts only; whether the adverts overlap each
                // other isn't checked.
                Assert.All(adverts, advert => Assert.False(Overlap(rect, advert), $"{part} is under an advert at {width}×{height}"));
            }
            KilnObject.Destroy(icon);
            KilnObject.Destroy(video);
            // Gives the destroyed adverts a frame to go. If they were still active in the next
            // round, Part would find two objects named "Icon Card" and fail.
            game.Engine.Run(1);
        }
    }

    /// <summary>The height of a smart banner along the bottom edge, in canvas units (50 dp at 1.5 units each, and a margin).</summary>
    private const float BannerUnits = 88f;

    /// <summary>
    /// Sends the new window size in as input, runs two frames so the scene can react to it, then
    /// refreshes the UI for the same size. Rectangles read before this call belong to the previous
    /// size.
    /// </summary>
    private void Resize(int width, int height)
    {
        game.Engine.Input.Submit(new InputSnapshot { ScreenWidth = width, ScreenHeight = height });
        game.Engine.Run(2);
        game.Engine.UI.Refresh(width, height);
    }

    /// <summary>An active part by name, or by "parent/child" name.</summary>
    private static RectTransform Part(string path)
    {
        // "Menu Column/Title" gives the parent "Menu Column" and the name "Title"; a plain name
        // skips the parent test. Only the direct parent is compared, so a path takes two steps at
        // most.
        var names = path.Split('/');
        var found = KilnObject.FindObjectsOfType<RectTransform>().Where(t => t.Name == names[^1] && t.GameObject.ActiveInHierarchy)
            .Where(t => names.Length == 1 || t.Parent?.Name == names[0]).ToList();
        // Insisting on one match keeps a test from measuring the wrong one of two namesakes; the
        // message tells none from several.
        Assert.True(found.Count == 1, $"{found.Count} parts named {path}");
        return found[0];
    }

    /// <summary>Every visible graphic lies inside the window, the glows behind everything apart.</summary>
    private static void AllOnScreen(string where, int width, int height)
    {
        foreach (var graphic in KilnObject.FindObjectsOfType<Graphic>())
        {
            // "Glow" may stand anywhere in the name, while the names on the next line must match
            // whole. A new graphic meant to reach past the window edge needs one of these names.
            if (!graphic.IsActiveAndEnabled || graphic.RectTransform is not { } rect || graphic.Name.Contains("Glow", StringComparison.Ordinal)) continue;
            if (graphic.Name is "Ground" or "Dim" or "Shade") continue;
            Assert.True(Inside(rect.GetScreenRect(), width, height), $"{graphic.Name} ({rect.Parent?.Name}) of {where} off screen at {width}×{height}: {rect.GetScreenRect()}");
        }
    }

    /// <summary>
    /// Rectangles overlap only when they do so on both axes by more than half a pixel, which
    /// absorbs rounding. With a ending at X 100, b starting at 99.6 passes as clear, but b starting
    /// at 99 counts as overlapping if the Y ranges meet too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>
    /// Allows one pixel of rounding on each side: at width 1280 a right edge of 1281 passes and
    /// 1281.5 fails.
    /// </summary>
    private static bool Inside(Rect rect, int width, int height) =>
        rect.X >= -1f && rect.Y >= -1f && rect.XMax <= width + 1f && rect.YMax <= height + 1f;
}
