using System.Numerics;
using Kiln.Rendering;
using MerrowInteractive.Content.Framework;

namespace MerrowInteractive.Content.GamePlay;

/// <summary>
/// The game scene's colours and sizes, in one place. Red and blue are the two swipe sides; the
/// panels are deep navy cards on a dimmed stage, within 640 units across so that they fit a
/// portrait window (720 units wide) as well as a landscape one.
/// </summary>
internal static class GamePlayLook
{
    public static readonly Color Red = Color.FromBytes(230, 41, 55);
    public static readonly Color Blue = Color.FromBytes(0, 121, 241);
    public static readonly Color Gold = Color.FromBytes(255, 203, 0);
    public static readonly Color Mint = Color.FromBytes(0, 230, 150);
    public static readonly Color Ink = Color.FromBytes(245, 246, 255);
    public static readonly Color Muted = Color.FromBytes(160, 166, 206);
    public static readonly Color Dark = Color.FromBytes(14, 15, 30);

    public static readonly Color Dim = Color.FromBytes(4, 5, 14, 190);
    public static readonly Color CardTop = Color.FromBytes(30, 33, 72, 246);
    public static readonly Color CardBottom = Color.FromBytes(13, 14, 34, 246);
    public static readonly Color CardRim = Color.FromBytes(96, 110, 230, 150);
    public static readonly Color Well = Color.FromBytes(8, 9, 24, 200);

    public const int TitleSize = 46;
    public const int HeadingSize = 30;
    public const int BodySize = 24;
    public const int SmallSize = 20;
    public const float CardRadius = 28f;

    public static readonly ButtonLook Primary = new(new Vector2(360f, 66f), Blue, Ink, FontSize: 28);
    public static readonly ButtonLook Secondary = new(new Vector2(360f, 66f), Color.FromBytes(52, 57, 104), Ink, FontSize: 28);
    public static readonly ButtonLook Wide = new(new Vector2(300f, 64f), Blue, Ink, FontSize: 26);
    public static readonly ButtonLook Small = new(new Vector2(180f, 60f), Color.FromBytes(52, 57, 104), Ink, FontSize: 24);
    public static readonly ButtonLook Acknowledge = new(new Vector2(200f, 58f), Gold, Dark, FontSize: 26);
    public static readonly ButtonLook Round = new(new Vector2(64f, 64f), Color.FromBytes(30, 33, 72, 220), Ink, FontSize: 26, Radius: 32f);
}
