using Kiln;
using Kiln.Input;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The controls and display panel, opened from the settings: the hit-error meter, reduced effects
/// and fullscreen switches, and the keys of every bound action. Pressing an action's key button waits for
/// the next key; a key another action holds is refused with a message naming that action. Every
/// choice is stored at once.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    private static readonly Key[] allKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    public Dictionary<BoundAction, Text> KeyTexts = [];
    public Text? MeterText;
    public Text? EffectsText;
    public Text? FullscreenText;
    public Text? Message;

    private BoundAction? listening;

    /// <summary>The action waiting for its new key, if any.</summary>
    public BoundAction? Listening => listening;

    protected override void OnEnable()
    {
        listening = null;
        Say("Press a key's button, then the new key.");
        Refresh();
    }

    public void Listen(BoundAction action)
    {
        listening = listening == action ? null : action;
        Say(listening is null ? "" : $"Press the new key for {KeyBindings.Describe(action)}.");
        Refresh();
    }

    public void ToggleMeter()
    {
        PlayOptions.HitErrorMeter = !PlayOptions.HitErrorMeter;
        Refresh();
    }

    public void ToggleReducedEffects()
    {
        PlayOptions.ReducedEffects = !PlayOptions.ReducedEffects;
        Refresh();
    }

    /// <summary>Only a run with a window has a fullscreen to switch.</summary>
    public void ToggleFullscreen()
    {
        if (!GameWindow.IsAvailable) Say("Fullscreen needs a window.");
        GameWindow.Fullscreen = !GameWindow.Fullscreen;
    }

    public void ResetKeys()
    {
        KeyBindings.ResetAll();
        listening = null;
        Say("Every key is back to its default.");
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (FullscreenText is not null) FullscreenText.Value = !GameWindow.IsAvailable ? "-" : GameWindow.Fullscreen ? "ON" : "OFF";
        if (listening is not { } action) return;
        foreach (var key in allKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            var outcome = KeyBindings.Bind(action, key);
            Say(outcome.Message);
            if (outcome.Taken) listening = null;
            Refresh();
            return;
        }
    }

    private void Refresh()
    {
        foreach (var (action, text) in KeyTexts)
            text.Value = listening == action ? "..." : KeyNames.Of(KeyBindings.Get(action));
        if (MeterText is not null) MeterText.Value = PlayOptions.HitErrorMeter ? "ON" : "OFF";
        if (EffectsText is not null) EffectsText.Value = PlayOptions.ReducedEffects ? "ON" : "OFF";
    }

    private void Say(string text)
    {
        if (Message is not null) Message.Value = text;
    }
}
