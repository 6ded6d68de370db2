/*
 * Tests Slider, Toggle and ToggleGroup both through their properties and through simulated pointer
 * input. The property tests need only a fresh Engine, while the pointer tests use UIFixture to
 * place elements and then press, lift or tap at screen points. Change events are collected in a
 * list, so their number and order are checked and not just the final value.
 */
using System.Numerics;
using Kiln.UI;

namespace Kiln.Tests.UI;

public sealed class ControlTests
{
    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(5f, 10f, false, -1f, 5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void SliderKeepsItsValueInRangeAndRoundsWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        _ = new Engine();
        var slider = new GameObject("Slider", new RectTransform()).AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        // With WholeNumbers on 3.6 becomes 4, while 12 and -1 stop at the nearer limit and NaN
        // ends as 0, the minimum in that row.
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 1e-5f);
    }

    [Fact]
    public void SliderReportsChangesButNotRepeatsOrSilentSets()
    {
        _ = new Engine();
        var slider = new GameObject("Slider", new RectTransform()).AddComponent<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.7f);
        // A quarter of the default range of 0 to 1 is 0.25 as a value too. The silent 0.7 before
        // it must not show up in the list.
        slider.NormalizedValue = 0.25f;

        Assert.Equal([0.5f, 0.25f], seen);
    }

    [Fact]
    public void DraggingAlongTheSliderSetsItsValueAndMovesTheFill()
    {
        var ui = new UIFixture();
        var track = ui.Element("Track", new Vector2(640f, 100f), new Vector2(400f, 20f));
        track.GameObject.AddComponent<Image>();
        var fill = ui.Element("Fill", Vector2.Zero, Vector2.Zero, track);
        fill.Stretch();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.FillRect = fill;

        // The track is 400 wide around x 640, so it runs from 440 to 840 and 540 lies a quarter of
        // the way along: 25 of 100.
        ui.Down(new Vector2(540f, 100f));
        Assert.Equal(25f, slider.Value, 1e-3f);
        // The pointer was not lifted, so this continues the drag; x 900 is past the track's end
        // and gives the maximum.
        ui.Down(new Vector2(900f, 100f));
        ui.Up();

        Assert.Equal(100f, slider.Value, 1e-3f);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void TappingAToggleFlipsItAndShowsOrHidesTheCheckmark()
    {
        var ui = new UIFixture();
        var box = ui.Element("Box", new Vector2(100f, 100f), new Vector2(40f, 40f));
        box.GameObject.AddComponent<Image>();
        var check = ui.Element("Check", new Vector2(20f, 20f), new Vector2(30f, 30f), box).GameObject.AddComponent<Image>();
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // A new toggle starts on, so the first tap turns it off.
        ui.Tap(new Vector2(100f, 100f));

        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.DrawColor.A);
        ui.Tap(new Vector2(100f, 100f));
        Assert.True(toggle.IsOn);
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void AGroupKeepsOneToggleOn()
    {
        _ = new Engine();
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = new GameObject($"T{i}", new RectTransform()).AddComponent<Toggle>();
            // Switched off before joining, so the group starts with no toggle on.
            t.IsOn = false;
            t.Group = group;
            return t;
        }).ToArray();

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;

        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Same(toggles[2], group.ActiveToggle);
        // Clicking the toggle that is already on must not leave the group without one.
        toggles[2].PointerClick();
        Assert.True(toggles[2].IsOn);
    }
}
