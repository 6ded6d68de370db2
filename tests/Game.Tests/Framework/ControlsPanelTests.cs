/*
 * Drives the controls panel as a player would, from the settings' Controls button through key
 * buttons, key presses and switches, and checks both what the panel shows and what is stored. The
 * constructor builds the settings and opens the panel, so a test begins with it visible. Press and
 * Key run frames after their input, which lets the tests read the result straight afterwards.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.Input;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;

namespace Game.Tests.Framework;

/// <summary>The controls panel behind the settings' Controls button: press a key's button, then the new key.</summary>
public sealed class ControlsPanelTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly GameObject settings;

    public ControlsPanelTests()
    {
        settings = KilnObject.Instantiate(SettingsPanelTemplate.Template, UiKit.Canvas("Canvas"));
        game.Engine.Run(1);
        Press("Controls");
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Inactive objects are included because the panel is still looked up after Done has switched
    /// it off.
    /// </summary>
    private ControlsPanel Panel => settings.GetComponentsInChildren<ControlsPanel>(includeInactive: true).Single();

    private void Press(string button)
    {
        // Single fails the test when no button, or more than one, has the name.
        settings.GetComponentsInChildren<Button>().Single(b => b.Name == button).Click();
        game.Engine.Run(1);
    }

    private void Key(Key key)
    {
        // A press takes two snapshots, one with the key held and an empty one that lets it go,
        // with a frame for each; a second call is then a new press.
        var snapshot = new InputSnapshot();
        snapshot.SetKey(key);
        game.Engine.Input.Submit(snapshot);
        game.Engine.Run(1);
        game.Engine.Input.Submit(new InputSnapshot());
        game.Engine.Run(1);
    }

    private string Shown(BoundAction action) => Panel.KeyTexts[action].Value;

    [Fact]
    public void TheNextKeyPressedBecomesTheActionsKey()
    {
        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.Equal("W", Shown(BoundAction.RedUp));

        Press("red up Key");
        Assert.Equal("...", Shown(BoundAction.RedUp));
        Key(Kiln.Input.Key.I);

        Assert.Equal(Kiln.Input.Key.I, KeyBindings.Get(BoundAction.RedUp));
        Assert.Equal("I", Shown(BoundAction.RedUp));
        Assert.Null(Panel.Listening);
        Assert.Equal("red up: I", Panel.Message!.Value);
    }

    [Fact]
    public void AKeyInUseIsRefusedAndTheButtonKeepsWaiting()
    {
        Press("red left Key");
        // Escape belongs to pause, so red left keeps A and the panel goes on listening. That is
        // why J below is taken without pressing the button again.
        Key(Kiln.Input.Key.Escape);

        Assert.Equal("Esc already does pause", Panel.Message!.Value);
        Assert.Equal(Kiln.Input.Key.A, KeyBindings.Get(BoundAction.RedLeft));
        Assert.Equal(BoundAction.RedLeft, Panel.Listening);

        Key(Kiln.Input.Key.J);
        Assert.Equal("J", Shown(BoundAction.RedLeft));
    }

    [Fact]
    public void ResetKeysAndTheSwitchesAreStoredAtOnce()
    {
        // Pause is first moved off its default, otherwise Esc would show even if the reset did
        // nothing.
        KeyBindings.Bind(BoundAction.Pause, Kiln.Input.Key.P);
        Press("Reset Keys");
        Assert.Equal("Esc", Shown(BoundAction.Pause));

        Press("Hit-error meter Switch");
        Press("Reduced effects (less flashing) Switch");

        Assert.False(PlayOptions.HitErrorMeter);
        Assert.True(PlayOptions.ReducedEffects);
        Assert.Equal(("OFF", "ON"), (Panel.MeterText!.Value, Panel.EffectsText!.Value));
        Assert.Equal("-", Panel.FullscreenText!.Value);

        Press("Done");
        Assert.False(Panel.GameObject.ActiveSelf);
    }
}
