using System.Numerics;
using Kiln;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Tessel;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Menus;

/// <summary>
/// The way back from the mediation demo scene, which has no exit of its own: a small "Menu" button
/// in the top-left corner, shown only while that scene is open. Made once, by the menu's
/// developer entry.
/// </summary>
public class DemoReturn : Behaviour
{
    public const string DemoScene = "CFDemo";

    public GameObject? Button;

    /// <summary>Opens the demo scene, with the way back ready.</summary>
    public static void Open()
    {
        if (FindObjectOfType<DemoReturn>(includeInactive: true) is null) Build();
        FadeSystem.Instance?.LoadScene(DemoScene);
    }

    protected override void LateUpdate()
    {
        var inDemo = SceneManager.GetActiveScene().Name == DemoScene;
        if (Button is not null && Button.ActiveSelf != inDemo) Button.SetActive(inDemo);
    }

    private static void Build()
    {
        var root = new GameObject("Demo Return");
        DontDestroyOnLoad(root);
        var canvas = Canvas("Demo Return Canvas", StorePanel.SortOrder, root.Transform);
        var button = UiKit.IconButton(canvas, "Menu", "Menu", Glyphs.ChevronLeft, () => FadeSystem.Instance?.LoadScene(nameof(Scenes.MainMenu)), MenuLook.Small);
        Place(button.RectTransform!, UiKit.TopLeft, new Vector2(90f, -36f), MenuLook.Small.Size);
        button.GameObject.SetActive(false);
        root.AddComponent<DemoReturn>(r => r.Button = button.GameObject);
    }
}
