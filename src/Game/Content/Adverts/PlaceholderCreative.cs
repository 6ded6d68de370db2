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

    private readonly List<RectTransform> bars = [];
    private readonly List<RectTransform> dots = [];
    private RectTransform? disc;
    private RectTransform? glow;
    private float barFloor;
    private float barRange;

    /// <summary>Fills <paramref name="area"/> (of <paramref name="size"/> canvas units) with the picture.</summary>
    internal static PlaceholderCreative Build(RectTransform area, Vector2 size, Color tone, bool compact)
    {
        Paint(area, AdvertLook.Shade(tone, compact ? 0.4f : 0.5f));
        var frame = area.GameObject.AddComponent<Outline>();
        frame.EffectColor = AdvertLook.Tint(tone, 0.2f).WithAlpha(0.8f);
        frame.EffectDistance = new Vector2(2, 2);
        var picture = area.GameObject.AddComponent<PlaceholderCreative>();
        if (!compact) picture.AddDisc(area, size, tone);
        picture.AddBars(area, size, tone, compact ? 5 : 28, compact);
        picture.Animate(0);
        return picture;
    }

    private void AddDisc(RectTransform area, Vector2 size, Color tone)
    {
        var centre = new Vector2(0, size.Y * 0.18f);
        glow = Place(Node(area, "Glow"), new(0.5f, 0.5f), centre, new(270, 270));
        Disc(glow, AdvertLook.Tint(tone, 0.2f).WithAlpha(0.18f));
        for (var i = 0; i < 3; i++)
        {
            var dot = Place(Node(area, "Orbit " + (i + 1)), new(0.5f, 0.5f), centre, new(18, 18));
            Disc(dot, AdvertLook.Tint(tone, 0.6f));
            dots.Add(dot);
        }
        disc = Place(Node(area, "Disc"), new(0.5f, 0.5f), centre, new(140, 140));
        Disc(disc, AdvertLook.Tint(tone, 0.85f));
        Fill(Label(disc, "Play", "▶", 60, AdvertLook.Shade(tone, 0.8f), TextAnchor.MiddleCenter, FontStyle.Bold));
    }

    private void AddBars(RectTransform area, Vector2 size, Color tone, int count, bool compact)
    {
        var margin = compact ? 8f : 40f;
        var step = (size.X - 2 * margin) / count;
        var width = step * 0.62f;
        var baseline = -size.Y / 2 + (compact ? 8f : 22f);
        barFloor = compact ? 6f : 12f;
        barRange = compact ? size.Y - 22f : size.Y * 0.2f;
        var colour = AdvertLook.Tint(tone, 0.35f).WithAlpha(0.9f);
        for (var i = 0; i < count; i++)
        {
            var bar = Place(Node(area, "Bar " + (i + 1)), new(0.5f, 0.5f), new(-size.X / 2 + margin + step * (i + 0.5f), baseline), new(width, barFloor));
            bar.Pivot = new Vector2(0.5f, 0f);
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
