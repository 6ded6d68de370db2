/*
 * Supplies fixed values that builders such as MenuKit copy into elements as they create them. The
 * button looks are composed from the colours, so changing Gold or Raised also recolours buttons.
 */
using System.Numerics;
using Kiln.Rendering;
using MerrowInteractive.Content.Framework;

namespace MerrowInteractive.Content.Common;

/// <summary>The colours, button looks and text sizes the menus share.</summary>
public static class MenuLook
{
    public static readonly Color GroundTop = Color.FromBytes(30, 22, 60);
    public static readonly Color GroundBottom = Color.FromBytes(10, 8, 24);
    public static readonly Color Red = Color.FromBytes(230, 41, 55);
    public static readonly Color Blue = Color.FromBytes(0, 121, 241);
    public static readonly Color Gold = Color.FromBytes(255, 203, 0);
    public static readonly Color Heading = Color.FromBytes(246, 247, 252);
    public static readonly Color Muted = Color.FromBytes(160, 164, 200);
    /// <summary>
    /// Alpha 240 of 255 is about 0.94, so a little of the ground shows through; NotificationToast
    /// replaces this alpha with its own.
    /// </summary>
    public static readonly Color Card = Color.FromBytes(30, 33, 70, 240);
    public static readonly Color CardInset = Color.FromBytes(20, 22, 50, 255);
    public static readonly Color Raised = Color.FromBytes(70, 74, 118);
    public static readonly Color OnGold = Color.FromBytes(24, 24, 36);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>
    /// Static fields initialise in textual order, so these looks must stay below the colours they
    /// read, or they would capture default values.
    /// </summary>
    public static readonly ButtonLook Primary = new(new Vector2(240f, 64f), Gold, OnGold, 28);
    public static readonly ButtonLook Secondary = new(new Vector2(240f, 64f), Raised, Heading, 26);
    public static readonly ButtonLook Small = new(new Vector2(150f, 52f), Raised, Heading, 22, 14f);
    public static readonly ButtonLook SmallGold = new(new Vector2(150f, 52f), Gold, OnGold, 22, 14f);

    public const int HeadingSize = 40;
    public const int BodySize = 24;
    /// <summary>
    /// Also the upper limit when RoundButton shrinks a long caption, whose lower limit is 12.
    /// </summary>
    public const int CaptionSize = 18;
}
