using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Menus;

/// <summary>Shows a lock on a level button for as long as the button cannot be used.</summary>
public class LockBadge : Behaviour
{
    public Button? Button;
    public Image? Lock;

    protected override void LateUpdate()
    {
        if (Button is null || Lock is null) return;
        var locked = !Button.Interactable;
        if (Lock.Enabled != locked) Lock.Enabled = locked;
    }
}
