using AdClients.Simulation;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Mediation;
using MerrowInteractive.Mediation;
using MerrowInteractive.Tessel;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// A developer scene that shows the simulated networks' adverts without anyone pressing a button:
/// a plain screen with a status line, the game's start-up fetch (which starts the mediation
/// manager, and with it the house adverts) and an <see cref="AdvertTour"/>. "AdvertTour" starts with
/// the interstitial, "AdvertTourVideo" with the rewarded video, so a window run can show either
/// before a person closes the first.
/// </summary>
public static class AdvertTourScene
{
    public const string Name = "AdvertTour";
    public const string VideoFirstName = "AdvertTourVideo";
    public const string BannerOnlyName = "AdvertTourBanner";

    private static readonly Color Background = Color.FromBytes(22, 24, 34);
    private static readonly Color Light = Color.FromBytes(234, 236, 244);
    private static readonly Color Muted = Color.FromBytes(160, 166, 190);

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(Name, () => Build([AdKind.Interstitial, AdKind.RewardedVideo]));
        scenes.Register(VideoFirstName, () => Build([AdKind.RewardedVideo, AdKind.Interstitial]));
        scenes.Register(BannerOnlyName, () => Build([]));
    }

    private static void Build(List<AdKind> stops)
    {
        if (Coffer.Instance is not { IsAlive: true }) new GameObject("Coffer").AddComponent<Coffer>();

        var root = new GameObject("AdvertTour");
        var screen = Canvas("Canvas", 0, root.Transform, AdvertLook.Reference);
        Fill(Box(screen, "Background", Background, catchesTouches: true));
        Place(Label(screen, "Title", "Advert tour", 44, Light, TextAnchor.MiddleCenter, FontStyle.Bold), new(0.5f, 0.5f), new(0, 80), new(1100, 60));
        Place(Label(screen, "About", "The simulated networks' adverts, one kind after another.", 22, Muted, TextAnchor.MiddleCenter), new(0.5f, 0.5f), new(0, 20), new(1100, 30));
        var status = Place(Label(screen, "Status", "", 26, Light, TextAnchor.MiddleCenter), new(0.5f, 0.5f), new(0, -40), new(1100, 36));

        root.AddComponent<TSL_Initializer>();
        root.AddComponent<AdvertTour>(tour =>
        {
            tour.Stops = stops;
            tour.Status = status;
        });
    }
}
