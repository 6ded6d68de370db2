namespace Kiln;

/// <summary>
/// The order in which a frame visits components: the permanent scene before the others, roots in
/// order, each object before its children and children in order, an object's components in order.
/// </summary>
internal static class SceneOrder
{
    public static int Compare(Component a, Component b, Scenes.Scene permanent)
    {
        if (ReferenceEquals(a, b)) return 0;
        var ga = a.GameObject;
        var gb = b.GameObject;
        if (ga == gb) return IndexIn(ga, a).CompareTo(IndexIn(ga, b));
        var byScene = SceneRank(ga, permanent).CompareTo(SceneRank(gb, permanent));
        return byScene != 0 ? byScene : Compare(ga.Transform, gb.Transform);
    }

    /// <summary>Pre-order of two different transforms in one scene.</summary>
    private static int Compare(Transform a, Transform b)
    {
        var da = Depth(a);
        var db = Depth(b);
        // An ancestor comes before everything under it.
        for (; da > db; da--)
        {
            a = a.Parent!;
            if (a == b) return 1;
        }
        for (; db > da; db--)
        {
            b = b.Parent!;
            if (b == a) return -1;
        }
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
    }

    private static int SceneRank(GameObject go, Scenes.Scene permanent) => go.Scene == permanent ? 0 : 1;

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int IndexIn(GameObject go, Component c)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], c)) return i;
        return -1;
    }
}
