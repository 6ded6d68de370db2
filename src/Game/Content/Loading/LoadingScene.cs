using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.Loading;

/// <summary>
/// The loading scene "LoadingScreen": the game's name, a progress bar with its percentage (or a
/// spinning ring), and a line of tips, on a deep blue ground. Everything hangs off the centre and
/// the bottom edge within 720 units across, so it sits right in landscape and portrait.
/// </summary>
public static class LoadingScene
{
    public const string Name = nameof(Scenes.LoadingScreen);

    private static readonly Color GroundTop = Color.FromBytes(24, 26, 58);
    private static readonly Color GroundBottom = Color.FromBytes(8, 9, 22);
    private static readonly Color Title = GamePlayLook.Ink;
    private static readonly Color Muted = Color.FromBytes(150, 156, 196);
    private static readonly Color Track = Color.FromBytes(40, 43, 78);
    private static readonly Color FillLeft = Red;
    private static readonly Color FillRight = Blue;
    private static readonly Color Glow = Color.FromBytes(90, 120, 255, 36);
    private static readonly Vector2 BarSize = new(560f, 18f);
    private static readonly Vector2 IconSize = new(96f, 96f);
    private const float TitleHeight = 150f;
    private const float DisplayHeight = -30f;
    private const float TipFromBottom = 80f;
    private const float DelaySeconds = 3f;

    private static readonly string[] Tips =
    [
        "Tip: swipe on the red side for red cubes and on the blue side for blue ones.",
        "Tip: swipe in the cube's direction just as it crosses the hit zone for a PERFECT.",
        "Tip: runs of hits raise your multiplier — a miss starts it over.",
        "Tip: finished songs pay coins that unlock new songs in the song list.",
    ];

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene's objects; <paramref name="loadingType"/> picks the bar or the ring.</summary>
    public static TSL_LoadingScreen Build(LoadingTypes loadingType)
    {
        var canvas = Canvas("Loading Canvas");
        Backdrop(canvas, "Ground", Color.White, Shapes.VerticalGradient(GroundTop, GroundBottom));
        Place(Box(canvas, "Glow", Glow, Shapes.Glow(256)), Center, new Vector2(0f, 40f), new Vector2(900f, 900f));

        var title = Label(canvas, "Title", "Merrow Beats", 64, Title, style: FontStyle.Bold);
        Place(title, Center, new Vector2(0f, TitleHeight), new Vector2(700f, 90f));
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);

        var bar = Node(canvas, "Loading Bar");
        Place(bar, Center, new Vector2(0f, DisplayHeight), new Vector2(BarSize.X, 70f));
        var track = Place(Box(bar, "Track", Track, Shapes.RoundedRect(BarSize, BarSize.Y / 2f)), Bottom, new Vector2(0f, BarSize.Y / 2f), BarSize);
        var fill = Box(track.Transform, "Fill", Color.White, Shapes.HorizontalGradient(FillLeft, FillRight));
        fill.RectTransform!.Stretch(new Vector2(3f, 3f), new Vector2(-3f, -3f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var percent = Label(bar, "Percent", "Loading… 0%", 24, Muted);
        Place(percent, Top, new Vector2(0f, -16f), new Vector2(BarSize.X, 32f));

        var icon = Node(canvas, "Loading Icon");
        Place(icon, Center, new Vector2(0f, DisplayHeight), new Vector2(IconSize.X, IconSize.Y + 60f));
        var ring = Place(Box(icon, "Ring", Color.White, Shapes.Ring(128, 14f)), Top, new Vector2(0f, -IconSize.Y / 2f), IconSize);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        ring.Color = FillRight;
        ring.GameObject.AddComponent<Spinner>();
        Place(Label(icon, "Caption", "Loading…", 24, Muted), Bottom, new Vector2(0f, 14f), new Vector2(300f, 32f));

        var tip = Place(Label(canvas, "Tip", "", 21, Muted), Bottom, new Vector2(0f, TipFromBottom), new Vector2(700f, 64f));
        canvas.GameObject.AddComponent<TipCycle>(t =>
        {
            t.Line = tip;
            t.Tips = Tips;
        });

        var screen = new GameObject("LoadingScreen").AddComponent<TSL_LoadingScreen>(s =>
        {
            s.DelayTime = DelaySeconds;
            s.LoadingType = loadingType;
            s.LoadingBar = bar.GameObject;
            s.LoadingBarFill = fill;
            s.LoadingIcon = icon.GameObject;
        });
        canvas.GameObject.AddComponent<ProgressCaption>(c =>
        {
            c.Screen = screen;
            c.Caption = percent;
        });
        return screen;
    }

    private static void Build() => Build(LoadingTypes.Bar);
}
