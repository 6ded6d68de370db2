using Game.Tests.Support;
using Kiln;
using Kiln.Services;
using MerrowInteractive.Content.HouseAds;
using MerrowInteractive.MerrowAds;
using MerrowInteractive.Shared;

namespace Game.Tests.HouseAds;

/// <summary>
/// House adverts with their catalogue already built and the real templates loaded. The catalogue,
/// in order: 0 icon of A (game 12), 1 picture of A, 2 video of A, 3 icon of B (20), 4 picture of B,
/// 5 icon of C (31), 6 picture of C. A has one promo sentence, B two, C none. Every picture is a
/// real PNG on disk; the video file is written only by the tests that need it.
/// </summary>
internal sealed class DisplayScene : IDisposable
{
    public const string LinkA = "https://play.google.com/store/apps/details?id=com.example.a";

    public DisplayScene()
    {
        Game = new GameFixture();
        Mediation = Game.RecordMediation();
        Links = new RecordingLinkOpener();
        Application.LinkOpener = Links;
        SharedUtils.EnableLogs = true;
        HouseAdTemplates.Register();

        Ads = new GameObject("Coffer").AddComponent<MerrowAds>();
        Ads.CacheAdTemplates();
        Ads.crossPromoURLs.AddRange(
        [
            Record("A", 12, AdTypes.ICON, "12/icon.png"),
            Record("A", 12, AdTypes.INTERSTITIAL, "12/interstitial.png"),
            Record("A", 12, AdTypes.VIDEO, "12/trailer.avi"),
            Record("B", 20, AdTypes.ICON, "20/icon.png"),
            Record("B", 20, AdTypes.INTERSTITIAL, "20/interstitial.png"),
            Record("C", 31, AdTypes.ICON, "31/icon.png"),
            Record("C", 31, AdTypes.INTERSTITIAL, "31/interstitial.png"),
        ]);
        Ads.crossPromoData.AddRange(
        [
            new CrossPromoData(12) { PromoMessage = ["Fly the lantern home."] },
            new CrossPromoData(20) { PromoMessage = ["Skip the pebble.", "Roll on."] },
            new CrossPromoData(31),
        ]);
        foreach (var record in Ads.crossPromoURLs.Where(r => r.AdType != (int)AdTypes.VIDEO))
            WriteFile(record.FileLink, record.AdType == (int)AdTypes.ICON ? TestPng.Solid(64, 64, 200, 30, 30) : TestPng.Solid(160, 90, 30, 200, 30));
        Ads.FetchCompleted = true;
    }

    public GameFixture Game { get; }
    public Engine Engine => Game.Engine;
    public RecordingMediation Mediation { get; }
    public RecordingLinkOpener Links { get; }
    public MerrowAds Ads { get; }

    public static CrossPromoURL Record(string name, int project, AdTypes type, string fileLink) => new()
    {
        Name = name,
        Project = project,
        AdType = (int)type,
        FileLink = fileLink,
        DownloadLink = name == "A" ? LinkA : "https://play.google.com/store/apps/details?id=com.example." + name.ToLowerInvariant(),
    };

    public void WriteFile(string fileLink, byte[] bytes)
    {
        var path = Path.Combine(Game.DataFolder, fileLink);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void DeleteFile(string fileLink) => File.Delete(Path.Combine(Game.DataFolder, fileLink));

    public static List<T> Views<T>() where T : class => KilnObject.FindObjectsOfType<T>(includeInactive: true);

    public void Dispose() => Game.Dispose();
}
