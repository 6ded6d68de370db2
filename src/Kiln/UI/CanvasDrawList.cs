namespace Kiln.UI;

/// <summary>
/// What one canvas draws, kept between frames: its active elements' rect transforms in layout order
/// (parents first), its graphics in drawing order and the canvas groups over them. The UI marks it
/// stale when something under the canvas is created, destroyed, switched, moved or re-ordered; only
/// then is the canvas's subtree walked again. Group opacity and the layout are applied every refresh.
/// </summary>
internal sealed class CanvasDrawList
{
    private readonly List<RectTransform> rects = [];
    private readonly List<UIDrawItem> items = [];
    // Reused between rebuilds; the first scopeCount are in use, parents before children.
    private readonly List<GroupScope> scopes = [];
    private int scopeCount;

    /// <summary>Set when the canvas's subtree changed since the list was built.</summary>
    public bool Stale { get; set; } = true;

    /// <summary>The graphics in drawing order; their canvas index is filled in by the UI.</summary>
    public List<UIDrawItem> Items => items;

    /// <summary>Rebuilds the list if stale, lays the elements out and works out the groups; true when it was rebuilt.</summary>
    public bool Refresh(Transform root, int layoutPass)
    {
        var rebuilt = Stale;
        if (rebuilt) Rebuild(root);
        for (var i = 0; i < rects.Count; i++) rects[i].Layout(layoutPass);
        for (var i = 0; i < scopeCount; i++) scopes[i].Apply();
        return rebuilt;
    }

    private void Rebuild(Transform root)
    {
        rects.Clear();
        items.Clear();
        for (var i = 0; i < scopeCount; i++) scopes[i].Reset(null);
        scopeCount = 0;
        Collect(root, null);
        Stale = false;
    }

    /// <summary>Depth first: an object before its children, an object's graphics in component order.</summary>
    private void Collect(Transform t, GroupScope? scope)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (t is RectTransform rect) rects.Add(rect);
        var components = go.Components;
        Shadow? effect = null;
        GroupScope? own = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group:
                    own ??= NewScope(scope);
                    own.Groups.Add(group);
                    break;
                case Shadow shadow when !shadow.IsDestroyed:
                    effect = shadow;
                    break;
            }
        }
        scope = own ?? scope;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
                items.Add(new UIDrawItem(graphic, 0, effect, scope));
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], scope);
    }

    private GroupScope NewScope(GroupScope? parent)
    {
        if (scopeCount == scopes.Count) scopes.Add(new GroupScope());
        var scope = scopes[scopeCount++];
        scope.Reset(parent);
        return scope;
    }
}
