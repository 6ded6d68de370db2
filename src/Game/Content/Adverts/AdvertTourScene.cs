using System.Numerics;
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
    /// <summary>Three centred lines a little above the middle: the title, what the tour does, and its status.</summary>
    private const float LineWidth = 1100;
    private const int TitleSize = 44;
    private static readonly Vector2 TitleAt = new(0, 80);
    private const float TitleHeight = 60;
    private const int AboutSize = 22;
    private static readonly Vector2 AboutAt = new(0, 20);
    private const float AboutHeight = 30;
    private const int StatusSize = 26;
    private static readonly Vector2 StatusAt = new(0, -40);
    private const float StatusHeight = 36;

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
        Place(Label(screen, "Title", "Advert tour", TitleSize, Light, TextAnchor.MiddleCenter, FontStyle.Bold), Center, TitleAt, new(LineWidth, TitleHeight));
        Place(Label(screen, "About", "The simulated networks' adverts, one kind after another.", AboutSize, Muted, TextAnchor.MiddleCenter), Center, AboutAt, new(LineWidth, AboutHeight));
        var status = Place(Label(screen, "Status", "", StatusSize, Light, TextAnchor.MiddleCenter), Center, StatusAt, new(LineWidth, StatusHeight));

        root.AddComponent<TSL_Initializer>();
        root.AddComponent<AdvertTour>(tour =>
        {
            tour.Stops = stops;
            tour.Status = status;
        });
    }
}
