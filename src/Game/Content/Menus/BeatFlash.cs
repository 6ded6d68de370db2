using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Tessel;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel.Calibration;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The calibration's beat marker: a disc that lights up on every click heard and dies away before
/// the next, gold through the count-in and then red and blue in turn, like the two sides of the
/// game. It shows only while the metronome runs.
/// </summary>
public class BeatFlash : Behaviour
{
    public const float FlashSeconds = 0.25f;
    private const float RestAlpha = 0.18f;
    private const float RestScale = 0.78f;

    public TSL_AudioCalibration? Calibration;
    public Image? Marker;
    public GameObject? Shown;

    protected override void LateUpdate()
    {
        if (Calibration is null || Marker is null) return;
        var running = Calibration.IsRunning;
        if (Shown is not null && Shown.ActiveSelf != running) Shown.SetActive(running);
        if (!running) return;

        var click = Calibration.LastClick;
        var glow = click < 0 ? 0f : 1f - Math.Clamp((float)Calibration.SinceClick / FlashSeconds, 0f, 1f);
        var colour = click < 0 || Calibration.Track.IsCountIn(click) ? Theme.Gold
            : (click - Calibration.Track.CountIn) % 2 == 0 ? Theme.Red : Theme.Blue;
        Marker.Color = colour.WithAlpha(RestAlpha + (1f - RestAlpha) * glow);
        Marker.Transform.LocalScale = Vector3.One * (RestScale + (1f - RestScale) * glow);
    }
}
