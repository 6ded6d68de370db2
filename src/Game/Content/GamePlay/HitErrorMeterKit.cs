/*
 * Lays out the hit-error bar once under the given canvas, then hands the bar, its ticks and its
 * half width to a HitErrorMeter that runs from then on. The meter moves the bar to follow the
 * projected track point, and places and fades the ticks as the player's tally reports hits.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Stage;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.Theme.GamePlayLook;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>Builds the hit-error meter on the HUD: a thin bar just below where the hit zone stands on screen, a centre mark, and a pool of ticks.</summary>
internal static class HitErrorMeterKit
{
    /// <summary>
    /// Starting height only: the meter overwrites Y each frame once it has a view and a canvas and
    /// the point lies in front of the camera.
    /// </summary>
    private const float FromBottom = 196f;

    /// <summary>The track's centre at the near edge of the pads, which the bar hangs under.</summary>
    private static readonly Vector3 Under = new(0f, 0f, RhythmStage.HitZoneZ - 1.1f);
    private const float HalfWidth = 160f;
    private const float BarHeight = 4f;
    private static readonly Vector2 TickSize = new(3f, 20f);
    /// <summary>
    /// Ticks last 3 s, so 24 are enough for 8 hits a second before one still fading is reused.
    /// </summary>
    private const int TickCount = 24;
    private static readonly Color Track = Plate;
    private static readonly Color Tick = Color.FromBytes(255, 240, 170);

    public static HitErrorMeter Build(RectTransform canvas, TouchDirection player, Camera? view)
    {
        var bar = Node(canvas, "Hit Error Meter");
        Place(bar, Bottom, new Vector2(0f, FromBottom), new Vector2(HalfWidth * 2f, TickSize.Y));
        Place(Box(bar, "Track", Track), Center, Vector2.Zero, new Vector2(HalfWidth * 2f, BarHeight));
        // Centred at -80 and 160 wide, this half covers -160 to 0 and meets the late half at the
        // centre mark.
        Place(Box(bar, "Early Half", Early.WithAlpha(90f / 255f)), Center, new Vector2(-HalfWidth / 2f, 0f), new Vector2(HalfWidth, BarHeight));
        Place(Box(bar, "Late Half", Late.WithAlpha(90f / 255f)), Center, new Vector2(HalfWidth / 2f, 0f), new Vector2(HalfWidth, BarHeight));
        Place(Box(bar, "Centre", Ink), Center, Vector2.Zero, new Vector2(2f, TickSize.Y));
        var ticks = new List<Image>(TickCount);
        for (var i = 0; i < TickCount; i++) ticks.Add(Place(Box(bar, "Tick " + i, Tick), Center, Vector2.Zero, TickSize));
        // The meter gets its own object because its Update switches the bar off and on. Ticks and
        // Player must be set before its Start, which sizes the ages and subscribes to the tally.
        var meter = new GameObject("Hit Error Meter Owner").AddComponent<HitErrorMeter>(m =>
        {
            (m.Player, m.Bar, m.Ticks, m.HalfWidth) = (player, bar.GameObject, ticks, HalfWidth);
            (m.Under, m.View, m.Canvas) = (Under, view, canvas.GetComponent<Canvas>());
        });
        return meter;
    }
}
