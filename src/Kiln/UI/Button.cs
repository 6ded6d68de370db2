namespace Kiln.UI;

/// <summary>A control that runs its listeners when tapped: pressed and released over it while usable.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Runs the click listeners now, as a tap would; from code this works whether or not the button is usable.</summary>
    public void Click() => OnClick.Invoke();

    internal override void PointerClick() => Click();
}
