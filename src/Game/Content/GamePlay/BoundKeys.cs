using Kiln;
using Kiln.Input;
using Kiln.UI;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Options;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// Keeps the two swipe areas' keys and the HUD's key hints on the player's bindings, so a key
/// rebound in the settings during a song works, and shows, as soon as the settings close.
/// </summary>
public sealed class BoundKeys : Behaviour
{
    public TouchPadArea? RedArea;
    public TouchPadArea? BlueArea;
    public Text? RedHint;
    public Text? BlueHint;

    /// <summary>What goes before the keys in a hint.</summary>
    public string HintLead = "";

    private readonly Key[] applied = new Key[8];

    protected override void Start() => Apply();

    protected override void Update()
    {
        for (var i = 0; i < applied.Length; i++)
        {
            if (KeyBindings.Get((BoundAction)i) == applied[i]) continue;
            Apply();
            return;
        }
    }

    private void Apply()
    {
        for (var i = 0; i < applied.Length; i++) applied[i] = KeyBindings.Get((BoundAction)i);
        Rebind(RedArea, KeyBindings.RedSwipes());
        Rebind(BlueArea, KeyBindings.BlueSwipes());
        if (RedHint is not null) RedHint.Value = HintLead + KeyBindings.SideKeys(red: true);
        if (BlueHint is not null) BlueHint.Value = HintLead + KeyBindings.SideKeys(red: false);
    }

    private static void Rebind(TouchPadArea? area, KeySwipe[] keys)
    {
        if (area is null) return;
        area.KeyBindings.Clear();
        area.KeyBindings.AddRange(keys);
    }
}
