/*
 * Registers a menu scene that is built wholly in code: Register ties Build to the scene name, and
 * Build makes the canvas, the backdrop with two glows, the texts and a music object. Nothing is
 * kept between builds except the colours. The music starts from MenuMusic's own Start, not from
 * Build.
 */
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Tessel;
using static MerrowInteractive.Content.Framework.UiKit;

namespace MerrowInteractive.Content.MenuPlaceholder;

/// <summary>
/// A stand-in "MainMenu" so the splash has somewhere to go: the game's title and a note that the
/// menus come next. It starts the menu music as the real menu will.
/// </summary>
public static class PlaceholderMenuScene
{
    /// <summary>
    /// Equals the text ToString gives for that Scenes member, which is how TSL_SplashScreen asks
    /// for its next scene.
    /// </summary>
    public const string Name = nameof(Scenes.MainMenu);

    private static readonly Color GroundTop = Color.FromBytes(30, 22, 60);
    private static readonly Color GroundBottom = Color.FromBytes(10, 8, 24);
    private static readonly Color Title = Color.FromBytes(246, 247, 252);
    private static readonly Color Red = Color.FromBytes(230, 41, 55);
    private static readonly Color Blue = Color.FromBytes(0, 121, 241);
    private static readonly Color Muted = Color.FromBytes(160, 164, 200);

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        var canvas = Canvas("Menu Canvas");
        Backdrop(canvas, "Ground", Color.White, Shapes.VerticalGradient(GroundTop, GroundBottom));
        // The glows are 520 wide and centred at -150 and 150, so they overlap from -110 to 110,
        // behind the title.
        Place(Box(canvas, "Red Glow", Red.WithAlpha(0.22f), Shapes.Glow(256)), Center, new Vector2(-150f, 40f), new Vector2(520f, 520f));
        Place(Box(canvas, "Blue Glow", Blue.WithAlpha(0.22f), Shapes.Glow(256)), Center, new Vector2(150f, 40f), new Vector2(520f, 520f));

        // The markup colour E62937 is Red (230, 41, 55) in hex; change both together.
        var title = Place(Label(canvas, "Title", "Merrow <color=#E62937>Beats</color>", 88, Title, style: FontStyle.Bold),
            Center, new Vector2(0f, 60f), new Vector2(700f, 120f));
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -5f);
        Place(Label(canvas, "Note", "Main menu — the menus come next.", 28, Muted), Center, new Vector2(0f, -40f), new Vector2(700f, 40f));

        new GameObject("Menu Music").AddComponent<MenuMusic>();
    }
}
