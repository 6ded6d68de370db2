namespace Kiln.UI;

/// <summary>
/// An on/off control: a tap flips it. Its <see cref="Checkmark"/> graphic shows only while it is on.
/// In a <see cref="ToggleGroup"/> at most one toggle is on; turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn = true;
    private Graphic? checkmark;
    private ToggleGroup? group;

    /// <summary>Called with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            if (checkmark is not null) checkmark.ControlAlpha = 1f;
            checkmark = value;
            ShowCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal override void PointerClick()
    {
        // In a group that must keep one toggle on, tapping the one that is on leaves it on.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        isOn = value;
        ShowCheckmark();
        if (isOn) group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowCheckmark()
    {
        if (checkmark is not null) checkmark.ControlAlpha = isOn ? 1f : 0f;
    }
}
