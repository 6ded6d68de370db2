using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The autoplay bot's eyes for the panels: it reads a shown brief or tutorial step for a moment,
/// then presses its button the way a person would, but only when that button is the control a
/// finger on its centre would reach (nothing covers it and it is usable).
/// </summary>
public sealed class PanelBot : Behaviour
{
    /// <summary>Real seconds a panel is read before its button is pressed.</summary>
    public float ReadSeconds = 0.8f;

    /// <summary>The acknowledge buttons of the brief and the tutorial steps.</summary>
    public List<Button> Buttons = [];

    private Button? watched;
    private double shownSince;

    /// <summary>Buttons pressed so far.</summary>
    public int Presses { get; private set; }

    protected override void LateUpdate()
    {
        var shown = Buttons.Find(b => b.IsActiveAndEnabled && b.IsInteractable());
        var now = Time.UnscaledTimeAsDouble;
        if (shown != watched)
        {
            watched = shown;
            shownSince = now;
            return;
        }
        if (shown is null || now - shownSince < ReadSeconds) return;
        var centre = shown.RectTransform!.GetScreenRect().Center;
        if (Engine.Current.UI.SelectableAt(centre) != shown) return;
        shown.Click();
        Presses++;
        watched = null;
    }
}
