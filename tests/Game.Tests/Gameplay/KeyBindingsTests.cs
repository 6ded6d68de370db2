/*
 * Checks key rebinding through the static KeyBindings calls, which read and write the preferences
 * of the current GameFixture. Each test starts from a new fixture, binds keys with Bind, then
 * reads them back with Get, the swipe lists or the side labels. A refused Bind reports its reason
 * in the outcome instead of throwing, so tests look at Taken and Message.
 */
using System.Numerics;
using Game.Tests.Support;
using Kiln;
using Kiln.Input;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;

namespace Game.Tests.Gameplay;

/// <summary>Rebinding the swipe, pause and calibration keys: conflicts refused, choices kept in the preferences.</summary>
public sealed class KeyBindingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a second fixture to stand for the next run; Dispose
    /// then releases whichever is current.
    /// </summary>
    private GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void WithoutChoicesTheDefaultsHold()
    {
        Assert.Equal("W  A  S  D", KeyBindings.SideKeys(red: true));
        Assert.Equal("ARROW KEYS", KeyBindings.SideKeys(red: false));
        Assert.Equal(Key.Escape, KeyBindings.Get(BoundAction.Pause));
        Assert.Equal(KeySwipe.Wasd().ToHashSet(), KeyBindings.RedSwipes().ToHashSet());
        Assert.Equal(KeySwipe.Arrows().ToHashSet(), KeyBindings.BlueSwipes().ToHashSet());
    }

    [Fact]
    public void AChosenKeyIsKeptForTheNextRun()
    {
        var outcome = KeyBindings.Bind(BoundAction.RedUp, Key.I);
        Assert.True(outcome.Taken, outcome.Message);
        Assert.True(KeyBindings.Bind(BoundAction.Pause, Key.P).Taken);

        // The preferences text is carried by hand into the new fixture's folder, and must be there
        // before the first Get, so the choices can be seen to come back from the file.
        var prefs = File.ReadAllText(Path.Combine(game.DataFolder, "prefs.json"));
        game.Dispose();
        game = new GameFixture();
        File.WriteAllText(Path.Combine(game.DataFolder, "prefs.json"), prefs);

        Assert.Equal(Key.I, KeyBindings.Get(BoundAction.RedUp));
        Assert.Equal(Key.P, KeyBindings.Get(BoundAction.Pause));
        Assert.Contains(new KeySwipe(Key.I, Vector2.UnitY), KeyBindings.RedSwipes());
        Assert.Equal("I  A  S  D", KeyBindings.SideKeys(red: true));
        // One changed key is enough to replace the single ARROW KEYS label with the four keys in
        // the order up, left, down, right.
        KeyBindings.Bind(BoundAction.BlueUp, Key.Keypad8);
        Assert.Equal("Num 8  Left  Down  Right", KeyBindings.SideKeys(red: false));
    }

    /// <summary>
    /// The first three keys are defaults of other actions, across both sides and pause; the last
    /// two belong to no action but are reserved.
    /// </summary>
    [Theory]
    [InlineData(BoundAction.RedUp, Key.UpArrow, "Up already does blue up")]
    [InlineData(BoundAction.BlueLeft, Key.Escape, "Esc already does pause")]
    [InlineData(BoundAction.Pause, Key.D, "D already does red right")]
    [InlineData(BoundAction.Calibrate, Key.F11, "F11 is kept for the window")]
    [InlineData(BoundAction.RedDown, Key.Enter, "Enter is kept for the window")]
    public void AKeyInUseIsRefusedWithAMessage(BoundAction action, Key key, string message)
    {
        // Read first, so the last assertion can show that a refusal leaves the old binding in
        // place.
        var before = KeyBindings.Get(action);

        var outcome = KeyBindings.Bind(action, key);

        Assert.False(outcome.Taken);
        Assert.Equal(message, outcome.Message);
        Assert.Equal(before, KeyBindings.Get(action));
    }

    [Fact]
    public void RebindingAnActionToItsOwnKeyIsNoConflict() =>
        Assert.True(KeyBindings.Bind(BoundAction.RedLeft, Key.A).Taken);

    [Fact]
    public void AKeyFreedByARebindCanBeTaken()
    {
        Assert.True(KeyBindings.Bind(BoundAction.RedUp, Key.I).Taken);

        Assert.True(KeyBindings.Bind(BoundAction.Calibrate, Key.W).Taken);
    }

    [Fact]
    public void ResetBringsBackEveryDefault()
    {
        KeyBindings.Bind(BoundAction.RedUp, Key.I);
        KeyBindings.Bind(BoundAction.Pause, Key.P);

        KeyBindings.ResetAll();

        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.Default(a), KeyBindings.Get(a)));
    }

    [Fact]
    public void AStoredNumberThatIsNoKeyReadsAsTheDefault()
    {
        // Written straight to the preferences, past the checks in Bind; 9999 matches no Key, so
        // Get falls back to W.
        Kiln.Services.Prefs.SetInt("Key.RedUp", 9999);

        Assert.Equal(Key.W, KeyBindings.Get(BoundAction.RedUp));
    }
}
