using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// A visible UI element on a <see cref="RectTransform"/>: its colour, and whether it catches
/// pointer hits (<see cref="RaycastTarget"/>; a transparent graphic still catches them). A control
/// that uses it as its target graphic tints it by the control's state.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The control whose state tints this graphic.</summary>
    internal Selectable? TintedBy { get; set; }

    /// <summary>A multiplier a control puts on top, such as a toggle hiding its checkmark.</summary>
    internal float ControlAlpha { get; set; } = 1f;

    /// <summary>The control's state tint on this graphic, white when no control tints it.</summary>
    public Color StateTint => TintedBy is { } s && s.TargetGraphic == this ? s.CurrentTint : Color.White;

    /// <summary>The colour to draw with before group opacity: colour × the control's state tint.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return ControlAlpha == 1f ? c : c with { A = c.A * ControlAlpha };
        }
    }
}
