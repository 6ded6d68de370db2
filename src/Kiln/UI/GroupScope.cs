namespace Kiln.UI;

/// <summary>
/// The canvas groups on one UI object combined with those above it: the opacity and blocking that
/// everything under the object gets. Worked out afresh at each refresh, so fading a group never
/// touches the draw list.
/// </summary>
internal sealed class GroupScope
{
    public readonly List<CanvasGroup> Groups = [];

    public GroupScope? Parent { get; private set; }

    public float Alpha { get; private set; } = 1f;

    public bool BlocksRaycasts { get; private set; } = true;

    public void Reset(GroupScope? parent)
    {
        Parent = parent;
        Groups.Clear();
    }

    /// <summary>Combines this object's groups, in component order, with the parent's values (parents are worked out first).</summary>
    public void Apply()
    {
        var alpha = Parent?.Alpha ?? 1f;
        var blocks = Parent?.BlocksRaycasts ?? true;
        for (var i = 0; i < Groups.Count; i++)
        {
            var group = Groups[i];
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }
        Alpha = alpha;
        BlocksRaycasts = blocks;
    }
}
