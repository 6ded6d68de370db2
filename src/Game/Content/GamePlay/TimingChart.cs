using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Results;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The early/late histogram: one bar per 10 ms bin, early to the left of the centre line and late
/// to the right, each as tall as its count against the tallest bin.
/// </summary>
public sealed class TimingChart : Behaviour
{
    /// <summary>The bars, one per bin of <see cref="TimingHistogram"/>, anchored at their bottom.</summary>
    public List<Image> Bars = [];

    public float MaxHeight = 100f;

    /// <summary>A bin with any hit is at least this tall, so one hit among hundreds still shows.</summary>
    public float MinHeight = 3f;

    public void Show(TimingHistogram histogram)
    {
        var tallest = Math.Max(1, histogram.Tallest);
        for (var i = 0; i < Bars.Count && i < histogram.Counts.Count; i++)
        {
            var count = histogram.Counts[i];
            var height = count == 0 ? 0f : Math.Max(MinHeight, MaxHeight * count / tallest);
            var rect = Bars[i].RectTransform!;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
            Bars[i].Enabled = count > 0;
        }
    }
}
