/*
 * Assembles the loading scene's objects in code and wires them to the behaviours that animate
 * them. Register hands the scene system the parameterless Build, which asks the public one for the
 * bar variant. That one makes both the bar and the ring under one canvas, then gives both to a
 * TSL_LoadingScreen together with the chosen type. The canvas also carries a TipCycle for the tips
 * and a ProgressCaption, which reads the screen's Fill and is therefore added after the screen
 * exists.
 */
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
    /// <summary>
    /// nameof yields the bare member name, "LoadingScreen", at compile time, so renaming that
    /// member also changes the key the scene is registered under.
    /// </summary>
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
    /// <summary>
    /// The bar block and the ring block are both centred 30 units below the middle, so either
    /// variant takes the same place under the title.
    /// </summary>
    private const float DisplayHeight = -30f;
    private const float TipFromBottom = 80f;
    private const float DelaySeconds = 3f;
    private static readonly Vector2 GlowAt = new(0f, 40f);
    private static readonly Vector2 GlowSize = new(900f, 900f);
    private const int TitleSize = 64;
    private static readonly Vector2 TitleBox = new(700f, 90f);
    private static readonly Vector2 TitleShadow = new(0f, -4f);
    /// <summary>The bar with its percentage above it.</summary>
    private const float BarBlockHeight = 70f;
    /// <summary>How far the fill keeps in from the track's edge.</summary>
    private const float FillInset = 3f;
    private const int CaptionSize = 24;
    private static readonly Vector2 PercentAt = new(0f, -16f);
    private const float CaptionHeight = 32f;
    /// <summary>The ring with its caption under it.</summary>
    private const float IconCaptionRoom = 60f;
    private const float RingWidth = 14f;
    private static readonly Vector2 IconCaptionAt = new(0f, 14f);
    private static readonly Vector2 IconCaptionBox = new(300f, CaptionHeight);
    private const int TipSize = 21;
    private static readonly Vector2 TipBox = new(700f, 64f);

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
        Place(Box(canvas, "Glow", Glow, Shapes.Glow(256)), Center, GlowAt, GlowSize);

        var title = Label(canvas, "Title", "Merrow Beats", TitleSize, Title, style: FontStyle.Bold);
        Place(title, Center, new Vector2(0f, TitleHeight), TitleBox);
        title.GameObject.AddComponent<Shadow>().EffectDistance = TitleShadow;

        var bar = Node(canvas, "Loading Bar");
        Place(bar, Center, new Vector2(0f, DisplayHeight), new Vector2(BarSize.X, BarBlockHeight));
        // Positions are those of an element's centre: 9 up from the block's bottom edge sets the
        // 18-high track flush with it. A corner radius of half the height rounds the ends fully.
        var track = Place(Box(bar, "Track", Track, Shapes.RoundedRect(BarSize, BarSize.Y / 2f)), Bottom, new Vector2(0f, BarSize.Y / 2f), BarSize);
        var fill = Box(track.Transform, "Fill", Color.White, Shapes.HorizontalGradient(FillLeft, FillRight));
        // Inset by 3 on each side, the fill measures 554 by 12 within the 560 by 18 track.
        fill.RectTransform!.Stretch(new Vector2(FillInset, FillInset), new Vector2(-FillInset, -FillInset));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var percent = Label(bar, "Percent", "Loading… 0%", CaptionSize, Muted);
        // Centred 16 below the block's top, the 32-high caption takes the top 32 of its 70 units;
        // the track takes the bottom 18, which leaves 20 clear between them.
        Place(percent, Top, PercentAt, new Vector2(BarSize.X, CaptionHeight));

        var icon = Node(canvas, "Loading Icon");
        // The block is 96 + 60 = 156 high: the ring fills the top 96, and the caption, centred 14
        // above the bottom edge, reaches up to 30, half of the room under the ring.
        Place(icon, Center, new Vector2(0f, DisplayHeight), new Vector2(IconSize.X, IconSize.Y + IconCaptionRoom));
        var ring = Place(Box(icon, "Ring", Color.White, Shapes.Ring(128, RingWidth)), Top, new Vector2(0f, -IconSize.Y / 2f), IconSize);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // An arc of 0.7 × 360 = 252 degrees leaves a gap; a closed ring of one colour would not be
        // seen to turn.
        ring.FillAmount = 0.7f;
        ring.Color = FillRight;
        ring.GameObject.AddComponent<Spinner>();
        Place(Label(icon, "Caption", "Loading…", CaptionSize, Muted), Bottom, IconCaptionAt, IconCaptionBox);

        // Left empty here because TipCycle writes the first tip in its Start.
        var tip = Place(Label(canvas, "Tip", "", TipSize, Muted), Bottom, new Vector2(0f, TipFromBottom), TipBox);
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

    /// <summary>
    /// Register needs a builder without arguments or result, so this overload fixes the type and
    /// drops the returned screen.
    /// </summary>
    private static void Build() => Build(LoadingTypes.Bar);
}
