namespace Kiln.UI;

/// <summary>
/// Controls a UI element and everything under it at once: opacity, whether its controls can be
/// used, and whether it catches pointer hits. Nested groups multiply their alpha and all must
/// allow interaction and blocking, unless a group ignores its parents. A group that does not
/// block lets touches through to what lies below; a group of alpha 0 that blocks still blocks.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
