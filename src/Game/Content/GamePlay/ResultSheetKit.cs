/*
 * Builds the timing chart once as a fixed set of UI objects and leaves its data to be supplied
 * later. Chart lays out the well, then one bar per histogram bin, then the axis lines and
 * captions, with Caption placing each text. The bars start flat and disabled; their list and full
 * height go to the TimingChart component added to the well, whose Show receives a histogram when
 * the result panel is enabled.
 */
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
    /// <summary>
    /// Leaves a strip under the bars for the lower captions, which sit centred 17 above the well's
    /// bottom edge.
    /// </summary>
    private const float BarsFromBottom = 34f;
    /// <summary>The bins' gap, half on either side of each.</summary>
    private const float BinGap = 1f;
    private const float LineWidth = 2f;
    /// <summary>How far the centre line reaches past the bars, top and bottom together.</summary>
    private const float CentreOverhang = 6f;
    /// <summary>The end captions sit in from the ends of the bars by this much.</summary>
    private const float CaptionInset = 60f;
    private const float TopCaptionY = -14f;
    private const float BottomCaptionY = 17f;
    private static readonly Vector2 CaptionBox = new(120f, 22f);
    private static readonly Color EarlyBar = Early;
    private static readonly Color LateBar = Late;
    private static readonly Color Axis = Color.FromBytes(160, 166, 206, 120);

    public static TimingChart Chart(RectTransform card, float fromTop)
    {
        var well = PanelKit.Well(card, "Timing Chart", fromTop, ChartWell);
        var bars = Node(well, "Bars");
        // Place takes the middle of the box, hence the half height: 34 + 52 = 86 puts the bars'
        // lower edge at 34.
        Place(bars, Bottom, new Vector2(0f, BarsFromBottom + BarsHeight / 2f), new Vector2(BarsWidth, BarsHeight));

        // One bin's share of the width, gap included; 60 bins would give 9, so each bar is 8 wide
        // and the first runs from 0.5 to 8.5.
        var pitch = BarsWidth / TimingHistogram.BinCount;
        var made = new List<Image>(TimingHistogram.BinCount);
        for (var i = 0; i < TimingHistogram.BinCount; i++)
        {
            var bar = Box(bars, "Bin " + i, i < TimingHistogram.FirstLateBin ? EarlyBar : LateBar);
            var rect = bar.RectTransform!;
            // Anchor and pivot both at the lower left keep a bar's foot on the baseline, so a
            // change of height only moves its top.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = BottomLeft;
            rect.AnchoredPosition = new Vector2(i * pitch + BinGap / 2f, 0f);
            rect.SizeDelta = new Vector2(pitch - BinGap, 0f);
            bar.Enabled = false;
            // The list order is the bin order, earliest first, so an index in it is a bin's index.
            made.Add(bar);
        }

        var baseline = Box(bars, "Baseline", Axis);
        // Lowered by half its thickness so that its top edge meets the feet of the bars.
        Place(baseline, Bottom, new Vector2(0f, -LineWidth / 2f), new Vector2(BarsWidth, LineWidth));
        var centre = Box(bars, "Centre", Ink with { A = 0.7f });
        Place(centre, Bottom, new Vector2(0f, BarsHeight / 2f), new Vector2(LineWidth, BarsHeight + CentreOverhang));

        // The margin beside the bars, (590 - 540) / 2 = 25. Adding the inset of 60, half a caption
        // box, lines the outer captions up with the ends of the bars.
        var ends = (ChartWell.X - BarsWidth) / 2f;
        Caption(well, "EARLY", TopLeft, new Vector2(ends + CaptionInset, TopCaptionY), TextAnchor.MiddleLeft, EarlyBar);
        Caption(well, "TIMING", Top, new Vector2(0f, TopCaptionY), TextAnchor.MiddleCenter, Muted);
        Caption(well, "LATE", TopRight, new Vector2(-ends - CaptionInset, TopCaptionY), TextAnchor.MiddleRight, LateBar);
        Caption(well, "-300 ms", BottomLeft, new Vector2(ends + CaptionInset, BottomCaptionY), TextAnchor.MiddleLeft, Muted);
        Caption(well, "0", Bottom, new Vector2(0f, BottomCaptionY), TextAnchor.MiddleCenter, Muted);
        Caption(well, "+300 ms", BottomRight, new Vector2(-ends - CaptionInset, BottomCaptionY), TextAnchor.MiddleRight, Muted);

        return well.GameObject.AddComponent<TimingChart>(c => (c.Bars, c.MaxHeight) = (made, BarsHeight));
    }

    private static void Caption(RectTransform well, string text, Vector2 anchor, Vector2 position, TextAnchor alignment, Color color)
    {
        var label = Label(well, text + " Label", text, SmallSize - 4, color, alignment, FontStyle.Bold);
        Place(label.RectTransform!, anchor, position, CaptionBox);
    }
}
