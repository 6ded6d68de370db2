using System.Numerics;
using Kiln.Rendering;

namespace Kiln.UI;

/// <summary>
/// A control the pointer can use: buttons, sliders, toggles. It is usable when
/// <see cref="Interactable"/> is set and every canvas group above it allows interaction; an
/// unusable control still catches the pointer (nothing below it is hit) but does nothing. Its
/// target graphic (by default the image, else the first graphic, on its object) is tinted by its
/// state.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.TintedBy == this) targetGraphic.TintedBy = null;
            targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    /// <summary>A pointer pressed on this control and has not let go.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The mouse is over this control.</summary>
    public bool IsHovered { get; internal set; }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color CurrentTint => Colors.For(State);

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Usable now: interactable, active and enabled, and allowed by every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    protected internal override void Awake()
    {
        if (targetGraphic is null) TargetGraphic = GetComponent<Image>() ?? GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

    /// <summary>A pointer came down on the control.</summary>
    internal virtual void PointerDown(Vector2 screenPoint) { }

    /// <summary>A pointer that came down on the control moved (it may be off the control now).</summary>
    internal virtual void PointerDrag(Vector2 screenPoint) { }

    /// <summary>A pointer came down and went up on the control.</summary>
    internal virtual void PointerClick() { }
}
