/*
 * Builds five canvases, applies a short script of changes and compares the names of the canvases
 * the UI lists, in order, with the expected ones. The script is split at semicolons; each step
 * finds its canvas by the letter Add stored it under, changes it and runs at least one frame. The
 * UI's list therefore has to stay right through successive changes, not just after a single one.
 */
using Kiln.UI;

namespace Kiln.Tests.UI;

/// <summary>
/// Which canvases the UI draws on their own and in what order, after changes to the objects they
/// are on. Canvases A, B (its object under A's) and C, D on roots; E on a second canvas of D's object.
/// </summary>
public sealed class CanvasOrderTests
{
    /// <summary>
    /// Equal sort orders keep hierarchy order with permanent roots first, so A and C at order 1
    /// give D A C. A canvas below an enabled one is not listed, whatever its order. Disabling A
    /// therefore puts B in its place, while switching A's object off hides B too.
    /// </summary>
    [Theory]
    [InlineData("", "A C D")]
    [InlineData("C order 1", "A D C")]
    [InlineData("A order 1; C order 1", "D A C")]
    [InlineData("C first", "C A D")]
    [InlineData("D permanent", "D A C")]
    [InlineData("A off", "C D")]
    [InlineData("A disabled", "B C D")]
    [InlineData("B order -1", "A C D")]
    [InlineData("B to root", "A C D B")]
    [InlineData("B to root; B order -1", "B A C D")]
    [InlineData("D disabled", "A C E")]
    [InlineData("destroy A", "C D")]
    [InlineData("destroy C's canvas", "A D")]
    [InlineData("C under A", "A D")]
    [InlineData("A off; C under A; A on", "A D")]
    public void CanvasesDrawnOnTheirOwnFollowTheirObjects(string script, string expected)
    {
        var engine = new Engine();
        var canvases = new Dictionary<string, Canvas>();
        Canvas Add(string name, GameObject? on = null, Canvas? under = null)
        {
            var go = on ?? new GameObject(name, new RectTransform());
            if (under is not null) go.Transform.SetParent(under.Transform);
            return canvases[name] = go.AddComponent<Canvas>();
        }
        var a = Add("A");
        Add("B", under: a);
        Add("C");
        var d = Add("D");
        Add("E", on: d.GameObject);
        // A frame before the script lets the UI take in the starting set, so the steps test
        // updates to it.
        engine.Step(1 / 60.0);

        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            if (words[0] == "destroy")
            {
                var target = canvases[words[1][..1]];
                // Three words, as in "destroy C's canvas", remove the component alone; two words
                // remove the whole object.
                KilnObject.Destroy(words.Length == 3 ? target : target.GameObject);
                engine.Run(2); // gone at the end of the first frame, missing from the second's
                continue;
            }
            var canvas = canvases[words[0]];
            switch (string.Join(' ', words.Skip(1)))
            {
                case "order 1": canvas.SortOrder = 1; break;
                case "order -1": canvas.SortOrder = -1; break;
                case "first": canvas.Transform.SetAsFirstSibling(); break;
                case "permanent": KilnObject.DontDestroyOnLoad(canvas.GameObject); break;
                case "off": canvas.GameObject.SetActive(false); break;
                case "on": canvas.GameObject.SetActive(true); break;
                case "disabled": canvas.Enabled = false; break;
                case "to root": canvas.Transform.SetParent(null); break;
                case "under A": canvas.Transform.SetParent(canvases["A"].Transform); break;
                default: throw new ArgumentException(step);
            }
            engine.Step(1 / 60.0);
        }

        var named = canvases.ToDictionary(pair => pair.Value, pair => pair.Key);
        Assert.Equal(expected, string.Join(" ", engine.UI.Canvases.Select(c => named[c])));
    }
}
