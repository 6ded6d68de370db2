using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Mediation;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// The picture of a test advert, drawn in code: a row of equaliser bars that bounce, and (in the
/// full size) a pulsing play disc with three dots circling it, all in the network's tone. It moves
/// on unscaled time, because the game's clock stands still while a full-screen advert covers it.
/// </summary>
public sealed class PlaceholderCreative : Behaviour
{
    private const float Beat = 2f;
    private const float OrbitRadius = 96;
    private const float OrbitSpeed = 1.3f;

    /// <summary>How light the ground is, of the network's tone, and its frame.</summary>
    private static readonly (float Full, float Compact) GroundShade = (0.5f, 0.4f);
    private const float FrameTint = 0.2f;
    private const float FrameAlpha = 0.8f;
    private static readonly Vector2 FrameDistance = new(2, 2);

    /// <summary>The disc sits this fraction of the picture's height above its middle, in its glow, with the dots circling it.</summary>
    private const float DiscRise = 0.18f;
    private static readonly Vector2 DiscSize = new(140, 140);
    private const float DiscTint = 0.85f;
    private static readonly Vector2 DiscGlowSize = new(270, 270);
    private const float DiscGlowTint = 0.2f;
    private const float DiscGlowAlpha = 0.18f;
    private const int DotCount = 3;
    private static readonly Vector2 DotSize = new(18, 18);
    private const float DotTint = 0.6f;
    private const int PlaySize = 60;
    private const float PlayShade = 0.8f;

    private static readonly (int Full, int Compact) BarCount = (28, 5);
    /// <summary>The row keeps this far in from the sides, its baseline this far up from the bottom.</summary>
    private static readonly (float Full, float Compact) BarMargin = (40f, 8f);
    private static readonly (float Full, float Compact) BarBaseline = (22f, 8f);
    /// <summary>Each bar takes this fraction of its slot; the rest is the gap to the next.</summary>
    private const float BarWidth = 0.62f;
    /// <summary>A bar's least height; it rises by up to a fifth of the picture's height, or to within <see cref="CompactBarHeadroom"/> of its top in a banner.</summary>
    private static readonly (float Full, float Compact) BarFloor = (12f, 6f);
    private const float FullBarReach = 0.2f;
    private const float CompactBarHeadroom = 22f;
    private const float BarTint = 0.35f;
    private const float BarAlpha = 0.9f;

    private readonly List<RectTransform> bars = [];
    private readonly List<RectTransform> dots = [];
    private RectTransform? disc;
    private RectTransform? glow;
    private float barFloor;
    private float barRange;

    /// <summary>Fills <paramref name="area"/> (of <paramref name="size"/> canvas units) with the picture.</summary>
    internal static PlaceholderCreative Build(RectTransform area, Vector2 size, Color tone, bool compact)
    {
        Paint(area, AdvertLook.Shade(tone, compact ? GroundShade.Compact : GroundShade.Full));
        var frame = area.GameObject.AddComponent<Outline>();
        frame.EffectColor = AdvertLook.Tint(tone, FrameTint).WithAlpha(FrameAlpha);
        frame.EffectDistance = FrameDistance;
        var picture = area.GameObject.AddComponent<PlaceholderCreative>();
        if (!compact) picture.AddDisc(area, size, tone);
        picture.AddBars(area, size, tone, compact ? BarCount.Compact : BarCount.Full, compact);
        picture.Animate(0);
        return picture;
    }

    private void AddDisc(RectTransform area, Vector2 size, Color tone)
    {
        var centre = new Vector2(0, size.Y * DiscRise);
        glow = Place(Node(area, "Glow"), Center, centre, DiscGlowSize);
        Disc(glow, AdvertLook.Tint(tone, DiscGlowTint).WithAlpha(DiscGlowAlpha));
        for (var i = 0; i < DotCount; i++)
        {
            var dot = Place(Node(area, "Orbit " + (i + 1)), Center, centre, DotSize);
            Disc(dot, AdvertLook.Tint(tone, DotTint));
            dots.Add(dot);
        }
        disc = Place(Node(area, "Disc"), Center, centre, DiscSize);
        Disc(disc, AdvertLook.Tint(tone, DiscTint));
        Fill(Label(disc, "Play", "▶", PlaySize, AdvertLook.Shade(tone, PlayShade), TextAnchor.MiddleCenter, FontStyle.Bold));
    }

    private void AddBars(RectTransform area, Vector2 size, Color tone, int count, bool compact)
    {
        var margin = compact ? BarMargin.Compact : BarMargin.Full;
        var step = (size.X - 2 * margin) / count;
        var width = step * BarWidth;
        var baseline = -size.Y / 2 + (compact ? BarBaseline.Compact : BarBaseline.Full);
        barFloor = compact ? BarFloor.Compact : BarFloor.Full;
        barRange = compact ? size.Y - CompactBarHeadroom : size.Y * FullBarReach;
        var colour = AdvertLook.Tint(tone, BarTint).WithAlpha(BarAlpha);
        for (var i = 0; i < count; i++)
        {
            var bar = Place(Node(area, "Bar " + (i + 1)), Center, new(-size.X / 2 + margin + step * (i + 0.5f), baseline), new(width, barFloor));
            bar.Pivot = Bottom;
            Paint(bar, colour).RaycastTarget = false;
            bars.Add(bar);
        }
    }

    private static void Disc(RectTransform rect, Color colour)
    {
        var image = Paint(rect, colour);
        image.Texture = AdvertLook.Disc;
        image.RaycastTarget = false;
    }

    protected override void Update() => Animate(Time.UnscaledTime);

    private void Animate(float t)
    {
        for (var i = 0; i < bars.Count; i++)
        {
            // Two waves of different speeds per bar, so the row never settles into one repeating shape.
            var level = 0.5f + 0.3f * MathF.Sin(t * (3.1f + 0.37f * i) + i * 0.9f) + 0.2f * MathF.Sin(t * 7.3f + i * 2.3f);
            var bar = bars[i];
            bar.SizeDelta = new Vector2(bar.SizeDelta.X, barFloor + barRange * Math.Clamp(level, 0f, 1f));
        }
        var pulse = 1f + 0.06f * MathF.Pow(MathF.Max(0f, MathF.Cos(t * Beat * MathF.Tau)), 4f);
        if (disc is not null) disc.LocalScale = new Vector3(pulse, pulse, 1f);
        if (glow is not null) glow.LocalScale = new Vector3(0.9f + 0.1f * MathF.Sin(t * 1.7f) + (pulse - 1f));
        if (disc is null) return;
        for (var i = 0; i < dots.Count; i++)
        {
            var angle = t * OrbitSpeed + i * MathF.Tau / dots.Count;
            dots[i].AnchoredPosition = disc.AnchoredPosition + OrbitRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }
}
