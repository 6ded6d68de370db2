/*
 * Checks how objects and components are found by type, name, tag and place in the hierarchy, and
 * how an inactive object affects each lookup. Each test builds a small scene through `Make`, then
 * compares the names found, in order, with the expected ones. xUnit makes a new instance of the
 * class for each test, so each one starts with its own engine.
 */
namespace Kiln.Tests.Core;

public sealed class LookupTests
{
    private sealed class Marker : Component;

    private readonly Engine engine = new();

    private static GameObject Make(string name, GameObject? parent = null, bool active = true, string? tag = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform);
        if (!active) go.SetActive(false);
        if (tag is not null) go.Tag = tag;
        return go;
    }

    /// <summary>R1 (inactive, marked); R2 with an inactive marked child C2; R3 (marked) with a marked child C3.</summary>
    private void BuildMarkedScene()
    {
        Make("R1", active: false).AddComponent<Marker>();
        Make("C2", Make("R2"), active: false).AddComponent<Marker>();
        var r3 = Make("R3");
        r3.AddComponent<Marker>();
        Make("C3", r3).AddComponent<Marker>();
    }

    [Theory]
    [InlineData(false, "R3", "R3 C3")]
    [InlineData(true, "R1", "R1 C2 R3 C3")]
    public void FindingByTypeFollowsSceneOrderAndSkipsInactiveUnlessAsked(bool includeInactive, string first, string all)
    {
        BuildMarkedScene();
        Assert.Equal(first, KilnObject.FindObjectOfType<Marker>(includeInactive)!.Name);
        Assert.Equal(all, string.Join(" ", KilnObject.FindObjectsOfType<Marker>(includeInactive).Select(m => m.Name)));
    }

    [Fact]
    public void FindingByNameAndTagSeesOnlyActiveObjects()
    {
        // Made before the others, so it would win the single lookups if inactive objects counted.
        // Once it is activated below, it does win by name.
        var hidden = Make("Target", active: false, tag: "Progress");
        var shown = Make("Target", Make("Holder"), tag: "Progress");
        Make("Other", tag: "Progress");

        Assert.Same(shown, GameObject.Find("Target"));
        Assert.Same(shown, GameObject.FindWithTag("Progress"));
        Assert.Equal(["Target", "Other"], GameObject.FindGameObjectsWithTag("Progress").Select(g => g.Name));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("Target"));
        Assert.Null(GameObject.FindWithTag("Missing"));
    }

    /// <summary>
    /// Breadth-first order would give "Root A B A1 A2" instead, with B ahead of A's children.
    /// </summary>
    [Theory]
    [InlineData(false, "Root A A1 B")]
    [InlineData(true, "Root A A1 A2 B")]
    public void ComponentsInChildrenComeDepthFirst(bool includeInactive, string expected)
    {
        var root = Make("Root");
        var a = Make("A", root);
        Make("A1", a);
        Make("A2", a, active: false);
        Make("B", root);
        foreach (var go in new[] { "Root", "A", "A1", "B" }.Select(GameObject.Find))
            go!.AddComponent<Marker>();
        // `GameObject.Find` skips inactive objects, so A2 is reached by its path from the root. It
        // gets its marker last yet is expected before B, so the order must come from the hierarchy
        // and not from when components were added.
        root.Transform.Find("A/A2")!.GameObject.AddComponent<Marker>();

        var found = root.GetComponentsInChildren<Marker>(includeInactive).Select(m => m.Name);

        Assert.Equal(expected, string.Join(" ", found));
    }
}
