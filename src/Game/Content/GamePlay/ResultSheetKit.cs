using System.Numerics;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Gameplay.Results;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;
using static MerrowInteractive.Content.Framework.Theme.GamePlayLook;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>The result panel's timing histogram: a well with a bar per 10 ms bin, the centre line at 0 ms and the early and late ends labelled.</summary>
internal static class ResultSheetKit
{
    private static readonly Vector2 ChartWell = new(590f, 164f);
    private const float BarsWidth = 540f;
    private const float BarsHeight = 104f;
    private const float BarsFromBottom = 34f;
    private static readonly Color EarlyBar = Early;
    private static readonly Color LateBar = Late;
    private static readonly Color Axis = Color.FromBytes(160, 166, 206, 120);

    public static TimingChart Chart(RectTransform card, float fromTop)
    {
        var well = PanelKit.Well(card, "Timing Chart", fromTop, ChartWell);
        var bars = Node(well, "Bars");
        Place(bars, Bottom, new Vector2(0f, BarsFromBottom + BarsHeight / 2f), new Vector2(BarsWidth, BarsHeight));

        var pitch = BarsWidth / TimingHistogram.BinCount;
        var made = new List<Image>(TimingHistogram.BinCount);
        for (var i = 0; i < TimingHistogram.BinCount; i++)
        {
            var bar = Box(bars, "Bin " + i, i < TimingHistogram.FirstLateBin ? EarlyBar : LateBar);
            var rect = bar.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0f, 0f);
            rect.AnchoredPosition = new Vector2(i * pitch + 0.5f, 0f);
            rect.SizeDelta = new Vector2(pitch - 1f, 0f);
            bar.Enabled = false;
            made.Add(bar);
        }

        var baseline = Box(bars, "Baseline", Axis);
        Place(baseline, Bottom, new Vector2(0f, -1f), new Vector2(BarsWidth, 2f));
        var centre = Box(bars, "Centre", Ink with { A = 0.7f });
        Place(centre, Bottom, new Vector2(0f, BarsHeight / 2f), new Vector2(2f, BarsHeight + 6f));

        var ends = (ChartWell.X - BarsWidth) / 2f;
        Caption(well, "EARLY", new Vector2(0f, 1f), new Vector2(ends + 60f, -14f), TextAnchor.MiddleLeft, EarlyBar);
        Caption(well, "TIMING", new Vector2(0.5f, 1f), new Vector2(0f, -14f), TextAnchor.MiddleCenter, Muted);
        Caption(well, "LATE", new Vector2(1f, 1f), new Vector2(-ends - 60f, -14f), TextAnchor.MiddleRight, LateBar);
        Caption(well, "-300 ms", new Vector2(0f, 0f), new Vector2(ends + 60f, 17f), TextAnchor.MiddleLeft, Muted);
        Caption(well, "0", new Vector2(0.5f, 0f), new Vector2(0f, 17f), TextAnchor.MiddleCenter, Muted);
        Caption(well, "+300 ms", new Vector2(1f, 0f), new Vector2(-ends - 60f, 17f), TextAnchor.MiddleRight, Muted);

        return well.GameObject.AddComponent<TimingChart>(c => (c.Bars, c.MaxHeight) = (made, BarsHeight));
    }

    private static void Caption(RectTransform well, string text, Vector2 anchor, Vector2 position, TextAnchor alignment, Color color)
    {
        var label = Label(well, text + " Label", text, SmallSize - 4, color, alignment, FontStyle.Bold);
        Place(label.RectTransform!, anchor, position, new Vector2(120f, 22f));
    }
}
