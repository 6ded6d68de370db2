/*
 * Compares the draw lists the UI keeps up to date with those DrawListWalk builds from nothing,
 * after each of 600 random changes per seed. RandomUI owns the engine and the objects and makes
 * one change per call; the test then perhaps runs a frame, refreshes the UI, walks the scenes and
 * requires equal canvases and items. A single Random drives both the changes and the choice of a
 * frame, so a seed replays the same run, and adding or removing one draw alters everything after
 * it. A separate small test covers a group whose values alone change.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>
/// The kept draw lists against a fresh walk of the scenes, after each of many random changes to a
/// UI: objects created, destroyed, switched on and off, re-parented and moved among their
/// siblings; graphics, groups, effects and canvases added, removed and switched; group values and
/// sort orders changed; roots made permanent and scenes loaded.
/// </summary>
public sealed class DrawListTests
{
    /// <summary>
    /// The same size goes to the engine's input, the refresh and the walk, so that they work for
    /// one screen.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheKeptListIsWhatAFreshWalkGivesAfterEveryChange(int seed)
    {
        var ui = new RandomUI(seed);
        var walk = new DrawListWalk();
        var longest = 0;
        for (var step = 0; step < 600; step++)
        {
            var change = ui.Change();
            // Sometimes a frame runs first (destroys and scene loads happen in it), sometimes the
            // change is seen mid-frame; either way the list is as of the refresh.
            if (ui.Random.Next(2) == 0) ui.Engine.Step(1 / 60.0);
            ui.Engine.UI.Refresh(Width, Height);

            // The walk must come after the refresh, since the kept lists are only brought up to
            // date there. Without layout it changes nothing and just skips canvases that have no
            // RectTransform.
            walk.Walk(ui.Engine, Width, Height, layOut: false);
            // Turning kept items into WalkedItem lets record equality compare graphic, canvas
            // index, opacity, blocking and effect at once.
            var kept = ui.Engine.UI.DrawItems.Select(i => new WalkedItem(i.Graphic, i.Canvas, i.GroupAlpha, i.BlocksRaycasts, i.Effect)).ToList();
            // Seed, step and change together are enough to replay a failure and stop at it.
            var where = $"seed {seed}, step {step} ({change})";
            Assert.True(walk.Canvases.SequenceEqual(ui.Engine.UI.Canvases), $"canvases differ after {where}");
            Assert.True(walk.Items.SequenceEqual(kept), $"draw items differ after {where}: walk {Describe(walk.Items)}, kept {Describe(kept)}");
            longest = Math.Max(longest, kept.Count);
        }
        // The changes compared lists worth comparing, not a UI that had died out.
        Assert.True(longest >= 20, $"the longest list had {longest} items");
    }

    [Fact]
    public void AFadedGroupDrawsAtItsNewOpacityAndStopsBlockingWithoutAnythingElseChanging()
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", new Vector2(640f, 360f), new Vector2(400f, 400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = ui.Element("Inner", new Vector2(200f, 200f), new Vector2(100f, 100f), panel).GameObject.AddComponent<Image>();
        ui.Frame();
        Assert.Equal(image, ui.Engine.UI.Raycast(new Vector2(640f, 360f)));

        // Only group values change here, with no object or component added, removed or switched,
        // so a list refreshed just on structural changes would still show opacity 1 and block the
        // ray.
        group.Alpha = 0.25f;
        group.BlocksRaycasts = false;
        ui.Frame();

        var item = Assert.Single(ui.Engine.UI.DrawItems);
        Assert.Equal(0.25f, item.GroupAlpha);
        Assert.Null(ui.Engine.UI.Raycast(new Vector2(640f, 360f)));
    }

    /// <summary>
    /// Writes an item as name@canvas:opacity, with "/open" if it lets rays through and "+fx" if it
    /// has an effect, such as o12@0:0.5/open+fx.
    /// </summary>
    private static string Describe(List<WalkedItem> items) =>
        string.Join(", ", items.Select(i => $"{i.Graphic.Name}@{i.Canvas}:{i.GroupAlpha:0.###}{(i.BlocksRaycasts ? "" : "/open")}{(i.Effect is null ? "" : "+fx")}"));

    /// <summary>An engine with a few canvases and a random hand that changes them.</summary>
    private sealed class RandomUI
    {
        /// <summary>
        /// Holds the objects that changes choose from, including those made by a scene load or
        /// copied from the card. Destroyed ones stay in it until the next Change removes them.
        /// </summary>
        private readonly List<GameObject> objects = [];
        private readonly Template card;
        /// <summary>
        /// Numbers the objects across creation and tracking, so that each name in a failure message
        /// points to one object.
        /// </summary>
        private int made;

        public RandomUI(int seed)
        {
            Random = new Random(seed);
            Engine = new Engine();
            // The screen size has to be submitted before the first step for that frame to see it.
            Engine.Input.Submit(new InputSnapshot { ScreenWidth = Width, ScreenHeight = Height });
            Engine.Step(1 / 60.0);
            card = new Template("Card", root =>
            {
                root.AddComponent<Image>();
                root.AddComponent<CanvasGroup>().Alpha = 0.5f;
                var label = new GameObject("Label", new RectTransform());
                label.Transform.SetParent(root.Transform, worldPositionStays: false);
                label.AddComponent<Text>();
            });
            // Builds its objects through NewObject, so after a load they join the list and later
            // changes can reach them.
            Engine.Scenes.Register("Next", () =>
            {
                var canvas = NewObject(null, rect: true);
                canvas.AddComponent<Canvas>().SortOrder = Random.Next(-1, 3);
                for (var i = 0; i < 4; i++) NewObject(canvas.Transform, rect: true).AddComponent<Image>();
            });

            // This canvas outlives scene loads, so permanent roots take part in the order from the
            // start.
            var permanent = NewObject(null, rect: true);
            permanent.AddComponent<Canvas>().SortOrder = 1;
            KilnObject.DontDestroyOnLoad(permanent);
            // The sort orders are 0, 1 and 0, which gives both a tie and a canvas that sorts out
            // of hierarchy order.
            for (var i = 0; i < 3; i++) NewObject(null, rect: true).AddComponent<Canvas>(c => c.SortOrder = i % 2);
            // The holder has a plain Transform and no canvas, so the canvas below it is found only
            // by searching down through it.
            var holder = NewObject(null, rect: false);
            NewObject(holder.Transform, rect: true).AddComponent<Canvas>();
            for (var i = 0; i < 60; i++) Create();
        }

        public Random Random { get; }

        public Engine Engine { get; }

        /// <summary>One random change; returns what it did.</summary>
        public string Change()
        {
            objects.RemoveAll(o => o.IsDestroyed);
            // Below 40 objects a change can only create, which lets the UI recover after a scene
            // load or the loss of a large subtree.
            if (objects.Count < 40) return $"created {Create().Name}";
            var go = Pick();
            // Sixteen equal chances; creating, switching objects and moving them to a new parent
            // have two each, the rest one.
            switch (Random.Next(16))
            {
                case 0 or 1:
                    return $"created {Create().Name}";
                case 2:
                    KilnObject.Destroy(go);
                    return $"destroyed {go.Name}";
                case 3:
                    var parts = go.Components.Where(c => c is Graphic or CanvasGroup or Shadow or Canvas).ToList();
                    if (parts.Count == 0) return "nothing to remove";
                    var part = parts[Random.Next(parts.Count)];
                    KilnObject.Destroy(part);
                    return $"removed {part.GetType().Name} of {go.Name}";
                case 4 or 5:
                    go.SetActive(!go.ActiveSelf);
                    return $"{go.Name} active {go.ActiveSelf}";
                case 6:
                    var switchable = go.Components.OfType<Behaviour>().Where(b => b is Graphic or Canvas).ToList();
                    if (switchable.Count == 0) return "nothing to switch";
                    var b = switchable[Random.Next(switchable.Count)];
                    b.Enabled = !b.Enabled;
                    return $"{b.GetType().Name} of {go.Name} enabled {b.Enabled}";
                case 7 or 8:
                    var parent = Random.Next(8) == 0 ? null : Pick();
                    // Moving an object under itself or its own descendant would make a cycle, so
                    // such a pick is dropped. Picking the object itself as parent counts too.
                    if (parent is not null && IsAtOrUnder(parent.Transform, go.Transform)) return "no parent to move to";
                    go.Transform.SetParent(parent?.Transform, worldPositionStays: Random.Next(2) == 0);
                    return $"{go.Name} under {parent?.Name ?? "the scene"}";
                case 9:
                    // Gives -1 to 5, so the index may lie below zero or beyond the last sibling.
                    var index = Random.Next(-1, 6);
                    go.Transform.SetSiblingIndex(index);
                    return $"{go.Name} to sibling {index}";
                case 10:
                    // Nothing checks for a group already there, so one object can collect several
                    // and their order among its components matters.
                    go.AddComponent<CanvasGroup>(g => SetGroup(g));
                    return $"group on {go.Name}";
                case 11:
                    var groups = objects.SelectMany(o => o.Components.OfType<CanvasGroup>()).ToList();
                    if (groups.Count == 0) return "no group to change";
                    var group = groups[Random.Next(groups.Count)];
                    SetGroup(group);
                    return $"group of {group.Name} now {group.Alpha:0.##}";
                case 12:
                    if (Random.Next(2) == 0) go.AddComponent<Shadow>();
                    else go.AddComponent<Outline>();
                    return $"effect on {go.Name}";
                case 13:
                    var canvases = objects.SelectMany(o => o.Components.OfType<Canvas>()).ToList();
                    // Two times in three an existing canvas gets a new order from -1 to 2;
                    // otherwise, or when there is none, the picked object gains a canvas, which
                    // may be nested in another.
                    if (Random.Next(3) > 0 && canvases.Count > 0)
                    {
                        var canvas = canvases[Random.Next(canvases.Count)];
                        canvas.SortOrder = Random.Next(-1, 3);
                        return $"canvas {canvas.Name} order {canvas.SortOrder}";
                    }
                    go.AddComponent<Canvas>();
                    return $"canvas on {go.Name}";
                case 14:
                    // The whole tree is made permanent by its root, not just the picked object.
                    var root = go.Transform.Root.GameObject;
                    // One in twelve of this one-in-sixteen case is about one load in 192 changes,
                    // or some three in a run of 600. More would keep wiping out the UI the other
                    // changes build up.
                    if (Random.Next(12) == 0)
                    {
                        Engine.Scenes.LoadScene("Next");
                        return "scene load";
                    }
                    KilnObject.DontDestroyOnLoad(root);
                    return $"{root.Name} permanent";
                default:
                    // Copies the card with its label, image and half-opaque group in one go, so a
                    // whole subtree enters the lists between two comparisons.
                    var instance = KilnObject.Instantiate(card, go.Transform);
                    Track(instance);
                    return $"card under {go.Name}";
            }
        }

        private GameObject Create()
        {
            // One object in ten becomes a root. The empty check comes first because Pick needs at
            // least one object.
            var parent = objects.Count == 0 || Random.Next(10) == 0 ? null : Pick();
            // One in six has a plain Transform, so the trees mix elements with objects that are
            // not laid out.
            var go = NewObject(parent?.Transform, rect: Random.Next(6) > 0);
            // Adds none, one or two graphics, each disabled one time in five; two on one object
            // test the order within it.
            for (var n = Random.Next(3); n > 0; n--)
            {
                var enabled = Random.Next(5) > 0;
                switch (Random.Next(3))
                {
                    case 0: go.AddComponent<Image>(g => g.Enabled = enabled); break;
                    case 1: go.AddComponent<Text>(g => g.Enabled = enabled); break;
                    default: go.AddComponent<RawImage>(g => g.Enabled = enabled); break;
                }
            }
            return go;
        }

        private GameObject NewObject(Transform? parent, bool rect)
        {
            var go = new GameObject($"o{made++}", rect ? new RectTransform() : null);
            go.Transform.SetParent(parent, worldPositionStays: false);
            objects.Add(go);
            return go;
        }

        /// <summary>
        /// Adds an instantiated object and all its descendants to the pick list, renaming each
        /// because copies do not come through NewObject, which hands out the numbers.
        /// </summary>
        private void Track(GameObject go)
        {
            objects.Add(go);
            go.Name = $"o{made++}";
            foreach (var child in go.Transform.Children) Track(child.GameObject);
        }

        /// <summary>
        /// The list must not be empty: Next(0) returns 0, and indexing would then throw.
        /// </summary>
        private GameObject Pick() => objects[Random.Next(objects.Count)];

        private void SetGroup(CanvasGroup group)
        {
            // Opacities are 0, 0.25, 0.5, 0.75 or 1. These are exact in binary, as are products
            // like 0.75 × 0.5 = 0.375, which suits a comparison made without tolerance.
            group.Alpha = Random.Next(5) / 4f;
            group.BlocksRaycasts = Random.Next(4) > 0;
            group.IgnoreParentGroups = Random.Next(5) == 0;
        }

        /// <summary>
        /// Climbs from t to its root and starts with t itself, so it is true when both are the
        /// same.
        /// </summary>
        private static bool IsAtOrUnder(Transform t, Transform top)
        {
            for (var p = t; p is not null; p = p.Parent)
                if (p == top) return true;
            return false;
        }
    }
}
