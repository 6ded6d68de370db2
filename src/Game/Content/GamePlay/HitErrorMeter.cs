using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Options;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// A thin bar under the hit zone with a tick for each recent hit at its signed error: early to the
/// left of the centre mark, late to the right, the bar's ends at ±<see cref="RangeMs"/>. Each
/// tick fades out over <see cref="FadeSeconds"/> of game time; the oldest tick is reused when all
/// are showing. Hidden while the player has switched it off in the settings. The bar follows
/// <see cref="Under"/>, a point on the track just short of the hit zone, on screen, so it stays
/// under the zone whichever way up the window is.
/// </summary>
public sealed class HitErrorMeter : Behaviour
{
    public const float RangeMs = 150f;
    public const float FadeSeconds = 3f;

    public TouchDirection? Player;

    /// <summary>The bar, its centre mark and its ticks; only the ticks move.</summary>
    public GameObject? Bar;
    public List<Image> Ticks = [];
    public float HalfWidth = 150f;

    /// <summary>The world point the bar hangs under, seen by <see cref="View"/>, and the gap below it in canvas units.</summary>
    public Vector3 Under;
    public Camera? View;
    public Canvas? Canvas;
    public float Gap = 14f;

    private float[] ages = [];
    private int next;
    private JudgementTally? tally;

    protected override void Start()
    {
        ages = new float[Ticks.Count];
        Array.Fill(ages, FadeSeconds);
        foreach (var tick in Ticks) tick.Enabled = false;
        tally = Player?.Tally;
        if (tally is not null) tally.HitTimed += Add;
    }

    protected override void OnDestroy()
    {
        if (tally is not null) tally.HitTimed -= Add;
    }

    private void FollowZone()
    {
        if (View is null || Canvas is null || Bar?.Transform is not RectTransform bar) return;
        var screen = View.WorldToScreenPoint(Under);
        if (screen.Z <= 0f) return;
        bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, screen.Y / Canvas.Scale - Gap);
    }

    /// <summary>Where a hit's tick stands along the bar, in units from the centre.</summary>
    public float TickX(float errorMs) => Math.Clamp(errorMs / RangeMs, -1f, 1f) * HalfWidth;

    private void Add(float errorMs)
    {
        if (Ticks.Count == 0) return;
        var tick = Ticks[next];
        var rect = tick.RectTransform!;
        rect.AnchoredPosition = new Vector2(TickX(errorMs), rect.AnchoredPosition.Y);
        ages[next] = 0f;
        next = (next + 1) % Ticks.Count;
    }

    protected override void Update()
    {
        var shown = PlayOptions.HitErrorMeter;
        Bar?.SetActive(shown);
        FollowZone();
        for (var i = 0; i < Ticks.Count; i++)
        {
            ages[i] = MathF.Min(FadeSeconds, ages[i] + Time.DeltaTime);
            var alpha = 1f - ages[i] / FadeSeconds;
            Ticks[i].Enabled = shown && alpha > 0f;
            Ticks[i].Color = Ticks[i].Color with { A = alpha };
        }
    }
}
