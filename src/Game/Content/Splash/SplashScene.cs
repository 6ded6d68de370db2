using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Splash;

/// <summary>
/// The first scene, "SplashScreen": the studio's logo on a night-sea ground while the jingle plays,
/// then on to the main menu. It also starts the run's permanent pieces: the sound controller and the
/// fetch of the game's settings from the backend, which starts the mediation manager.
/// </summary>
public static class SplashScene
{
    public const string Name = nameof(Scenes.SplashScreen);

    private static readonly Color GroundTop = Color.FromBytes(10, 30, 48);
    private static readonly Color GroundBottom = Color.FromBytes(3, 8, 16);
    private static readonly Color Halo = Color.FromBytes(60, 170, 190, 90);
    private const float WaitSeconds = 3f;
    private const float RevealSeconds = 0.9f;
    private static readonly Vector2 HaloAt = new(0f, 60f);
    private static readonly Vector2 HaloSize = new(760f, 760f);

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        var canvas = Canvas("Splash Canvas");
        Backdrop(canvas, "Ground", Color.White, Shapes.VerticalGradient(GroundTop, GroundBottom));
        Place(Box(canvas, "Halo", Halo, Shapes.Glow(256)), Center, HaloAt, HaloSize);

        var logo = StudioLogo.Build(canvas);
        var group = logo.GameObject.AddComponent<CanvasGroup>();
        logo.GameObject.AddComponent<LogoReveal>(r =>
        {
            r.Group = group;
            r.Seconds = RevealSeconds;
        });

        SoundControllerObject.Create();

        // The backend's answers may come after the splash has handed over, so the fetch is kept.
        var initializer = new GameObject("TSL_Initializer");
        initializer.AddComponent<TSL_Initializer>();
        KilnObject.DontDestroyOnLoad(initializer);

        new GameObject("SplashScreen").AddComponent<TSL_SplashScreen>(s =>
        {
            s.NextScene = Scenes.MainMenu;
            s.WaitTime = WaitSeconds;
        });
    }
}
