using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>One graphic of a walked draw list, as <see cref="UIDrawItem"/> has it.</summary>
internal readonly record struct WalkedItem(Graphic Graphic, int Canvas, float GroupAlpha, bool BlocksRaycasts, Shadow? Effect);

/// <summary>
/// The UI's draw list as a full walk of the loaded scenes gives it: the root canvases found depth
/// first (permanent scene first) and sorted by sort order, then each canvas's active subtree
/// collected depth first with its groups' opacity and blocking, optionally laying the elements out
/// on the way. The UI's kept lists must agree with it; the benchmarks time it as their peer.
/// </summary>
internal sealed class DrawListWalk
{
    private readonly List<Canvas> found = [];
    private int layoutPass = 1 << 30;

    public List<Canvas> Canvases { get; } = [];

    public List<WalkedItem> Items { get; } = [];

    /// <summary>Walks the loaded scenes; with <paramref name="layOut"/> the canvases and elements are laid out for the screen as a refresh does.</summary>
    public void Walk(Engine engine, int screenWidth, int screenHeight, bool layOut)
    {
        layoutPass++;
        found.Clear();
        Canvases.Clear();
        Items.Clear();
        FindCanvases(engine.Scenes.Permanent.Roots);
        FindCanvases(engine.Scenes.Active.Roots);
        for (var i = 1; i < found.Count; i++)
        {
            var canvas = found[i];
            var j = i - 1;
            while (j >= 0 && found[j].SortOrder > canvas.SortOrder)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = canvas;
        }
        foreach (var canvas in found)
        {
            var placed = layOut ? canvas.Layout(screenWidth, screenHeight) : canvas.RectTransform is not null;
            if (!placed) continue;
            Canvases.Add(canvas);
            Collect(canvas.Transform, Canvases.Count - 1, 1f, true, layOut);
        }
    }

    private void FindCanvases(List<Transform> roots)
    {
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
    }

    private void FindCanvases(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas { Enabled: true, IsDestroyed: false } canvas)
            {
                found.Add(canvas);
                return;
            }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i]);
    }

    private void Collect(Transform t, int canvas, float alpha, bool blocks, bool layOut)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (layOut && t is RectTransform rect) rect.Layout(layoutPass);
        var components = go.Components;
        Shadow? effect = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IgnoreParentGroups:
                    alpha = group.Alpha;
                    blocks = group.BlocksRaycasts;
                    break;
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Shadow shadow when !shadow.IsDestroyed:
                    effect = shadow;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
                Items.Add(new WalkedItem(graphic, canvas, alpha, blocks, effect));
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvas, alpha, blocks, layOut);
    }
}
