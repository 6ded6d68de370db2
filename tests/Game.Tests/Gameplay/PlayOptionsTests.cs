/*
 * Checks that PlayOptions settings change what is drawn during play. JudgeStage supplies a player
 * whose tally is fed hits directly, or who misses a placed cube through a real swipe. The meter
 * and the miss tint react on the next stepped frame, so each test changes something, steps, then
 * looks.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.GamePlay;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Judging;
using MerrowInteractive.Gameplay.Options;

namespace Game.Tests.Gameplay;

/// <summary>The display choices: the hit-error meter's ticks, and reduced effects taking the miss tint away at once.</summary>
public sealed class PlayOptionsTests : IDisposable
{
    private const int RedRight = 4;

    private readonly RhythmFixture fixture = new();
    private readonly JudgeStage judge;

    public PlayOptionsTests() => judge = new JudgeStage(fixture);

    public void Dispose() => fixture.Dispose();

    private HitErrorMeter Meter()
    {
        var meter = HitErrorMeterKit.Build(UiKit.Canvas("Meter Canvas"), judge.Player, judge.Stage.Camera);
        fixture.Step();
        return meter;
    }

    /// <summary>
    /// Goes by Enabled, so a faded tick counts as gone even though it remains in the meter's Ticks.
    /// </summary>
    private static List<Image> Shown(HitErrorMeter meter) => [.. meter.Ticks.Where(t => t.Enabled)];

    [Fact]
    public void EachHitLeavesATickAtItsErrorThatFadesAway()
    {
        var meter = Meter();
        Assert.Empty(Shown(meter));

        // On a linear scale -75 at half the width puts the edge at 150, so 400 lies beyond it and
        // is held at the edge.
        judge.Player.Tally.AddHit(Judgement.Good, -75f);
        judge.Player.Tally.AddHit(Judgement.Nice, 400f);
        fixture.Step();

        var ticks = Shown(meter);
        Assert.Equal([-meter.HalfWidth / 2f, meter.HalfWidth], ticks.Select(t => t.RectTransform!.AnchoredPosition.X));
        Assert.All(ticks, t => Assert.InRange(t.Color.A, 0.98f, 1f));

        // Opacity is near one half after some 90 frames, which fits a fade of about 180; the next
        // 95 pass its end.
        fixture.Run(90);
        Assert.All(Shown(meter), t => Assert.InRange(t.Color.A, 0.45f, 0.52f));
        fixture.Run(95);
        Assert.Empty(Shown(meter));
    }

    [Fact]
    public void SwitchedOffTheMeterHidesAtOnce()
    {
        var meter = Meter();
        judge.Player.Tally.AddHit(Judgement.Perfect, 5f);
        fixture.Step();
        Assert.True(meter.Bar!.ActiveSelf);

        // Changed while a fresh tick is showing, so the meter must clear it without waiting for
        // the fade.
        PlayOptions.HitErrorMeter = false;
        fixture.Step();

        Assert.False(meter.Bar.ActiveSelf);
        Assert.Empty(Shown(meter));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ReducedEffectsTakeTheMissTintAwayFromTheNextMiss(bool reduced, bool tinted)
    {
        var tint = judge.Player.MissEffect!;
        judge.Place(RedRight);
        // Set before the swipe, since the choice is tested on the next miss.
        PlayOptions.ReducedEffects = reduced;

        judge.SwipeRed(0f, 1f);
        fixture.Step();

        // The effect object becomes active in both cases; reduced effects disable just its Image,
        // so testing ActiveSelf alone would not show the difference.
        Assert.True(tint.ActiveSelf, "the miss effect runs either way");
        Assert.Equal(tinted, tint.GetComponent<Image>()!.Enabled);
    }
}
