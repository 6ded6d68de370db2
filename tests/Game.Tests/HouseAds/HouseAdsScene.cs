using Game.Tests.Support;
using Kiln;
using MerrowInteractive.MerrowAds;
using MerrowInteractive.Shared;

namespace Game.Tests.HouseAds;

/// <summary>
/// The house adverts of project 101 against a fake backend that promotes games 12 and 20:
/// game 12 with an icon, an interstitial picture and a video, game 20 with an icon and an
/// interstitial picture. Every listed file is served with its own bytes.
/// </summary>
internal sealed class HouseAdsScene : IDisposable
{
    public const string Signature = "sig-0123456789-abcdefghij-0123456789-xyz";

    public const string Catalogue =
        "{\"Data\":[{\"Id\":12},{\"Id\":20}]}\n" +
        "{\"Data\":[{\"Project\":12,\"PromoMessage\":\"Fly the lantern home.\"},{\"Project\":20,\"PromoMessage\":\"Skip the pebble.\"}," +
        "{\"Project\":12,\"PromoMessage\":\"Ride the night winds.\"}]}";

    public HouseAdsScene(bool logs = true)
    {
        Game = new GameFixture();
        Server = new FakeBackend();
        BackendAddress.BaseUrl = Server.BaseUrl;
        Mediation = Game.RecordMediation();
        SharedUtils.ProjectID = 101;
        SharedUtils.Signature = Signature;
        SharedUtils.EnableLogs = logs;
        SharedUtils.Platform = Platforms.Amazon;
        SharedUtils.Brand = Brands.Quernstone;
        SharedUtils.Category = ProjectCategory.Music;

        Server.Answer(MerrowAds.CataloguePath, Catalogue);
        Assets =
        [
            Asset("Lantern Drift", 12, AdTypes.ICON, "12/icon.png"),
            Asset("Lantern Drift", 12, AdTypes.INTERSTITIAL, "12/interstitial.png"),
            Asset("Lantern Drift", 12, AdTypes.VIDEO, "12/trailer.avi"),
            Asset("Pebble Quest", 20, AdTypes.ICON, "20/icon.png"),
            Asset("Pebble Quest", 20, AdTypes.INTERSTITIAL, "20/interstitial.png"),
        ];
    }

    public GameFixture Game { get; }
    public FakeBackend Server { get; }
    public RecordingMediation Mediation { get; }
    public MerrowAds? Ads { get; private set; }
    public string[] Lines => Game.Logs.Lines.Select(l => l.Message).ToArray();

    /// <summary>The asset list the backend answers; each file is served with bytes made from its link.</summary>
    public List<CrossPromoURL> Assets { get; set; }

    public static CrossPromoURL Asset(string name, int project, AdTypes type, string fileLink) => new()
    {
        Name = name,
        Project = project,
        AdType = (int)type,
        FileLink = fileLink,
        DownloadLink = "https://play.example/store/" + project,
    };

    /// <summary>A file that passes for its kind by its first bytes, then names its link.</summary>
    public static byte[] ContentOf(string fileLink)
    {
        byte[] header = Path.GetExtension(fileLink) switch
        {
            ".avi" => [.. "RIFF"u8, 0, 0, 0, 0, .. "AVI "u8],
            ".jpg" => [0xFF, 0xD8, 0xFF, 0xE0],
            _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A],
        };
        return [.. header, .. System.Text.Encoding.UTF8.GetBytes("file " + fileLink)];
    }

    public string LocalFile(string fileLink) => Path.Combine(Game.DataFolder, fileLink);

    /// <summary>Answers the asset list and serves its files (unless a test answered them itself), then
    /// starts the house adverts and runs frames until they have finished.</summary>
    public MerrowAds Run()
    {
        if (!assetsAnswered) ServeAssets();
        Ads = new GameObject("Coffer").AddComponent<MerrowAds>();
        Ads.MerrowAdsInit();
        Game.StepUntilRoutinesEnd();
        return Ads;
    }

    private bool assetsAnswered;

    /// <summary>Answers the asset list with <see cref="Assets"/> and each file with <paramref name="file"/>'s reply (by default its bytes).</summary>
    public void ServeAssets(Func<CrossPromoURL, FakeBackend.Reply>? file = null)
    {
        if (!assetsAnswered) Server.Answer(MerrowAds.AssetListPath, _ => FakeBackend.Reply.Text(JsonHelper.ToJson(Assets.ToArray())));
        assetsAnswered = true;
        foreach (var asset in Assets)
            Server.Answer(MerrowAds.AdsPath + asset.FileLink, file?.Invoke(asset) ?? FakeBackend.Reply.Bytes(ContentOf(asset.FileLink)));
    }

    public IEnumerable<FakeBackend.Received> Downloads => Server.Requests.Where(r => r.Method == "GET");

    public void Dispose()
    {
        Server.Dispose();
        Game.Dispose();
    }
}
