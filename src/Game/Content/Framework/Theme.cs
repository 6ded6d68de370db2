using System.Numerics;
using Kiln.Rendering;
using Kiln.UI;

namespace MerrowInteractive.Content.Framework;

/// <summary>
/// The game's look in one place: the brand colours, then each family of screens' palette, button
/// looks and type sizes. Screens read these rather than typing a colour or a text size themselves.
/// </summary>
/// <remarks>
/// Red and blue are the two swipe sides and gold is the coins'; every family builds on them. The
/// families differ on purpose: the menus sit on a night ground, the game scene's panels on a dimmed
/// stage, the advertising layer's dialogues are light sheets over whatever is showing.
/// </remarks>
public static class Theme
{
    public static readonly Color Red = Color.FromBytes(230, 41, 55);
    public static readonly Color Blue = Color.FromBytes(0, 121, 241);
    public static readonly Color Gold = Color.FromBytes(255, 203, 0);
    public static readonly Color Mint = Color.FromBytes(0, 230, 150);
    /// <summary>Headings and captions on the dark screens.</summary>
    public static readonly Color Heading = Color.FromBytes(246, 247, 252);
    /// <summary>Text on gold.</summary>
    public static readonly Color OnGold = Color.FromBytes(24, 24, 36);
    /// <summary>The face of a button that is not the screen's main one.</summary>
    public static readonly Color Raised = Color.FromBytes(70, 74, 118);
    /// <summary>Dark text on light badges, such as a song's grade.</summary>
    public static readonly Color Dark = Color.FromBytes(14, 15, 30);

    /// <summary>How a rounded button's face is tinted while it is hovered and pressed.</summary>
    public static readonly ColorBlock ButtonTints = ColorBlock.Default with { Highlighted = new Color(1.08f, 1.08f, 1.08f), Pressed = new Color(0.8f, 0.8f, 0.8f) };
    /// <summary>The same for a round icon button, which brightens a little more.</summary>
    public static readonly ColorBlock RoundButtonTints = ColorBlock.Default with { Highlighted = new Color(1.12f, 1.12f, 1.12f), Pressed = new Color(0.8f, 0.8f, 0.8f) };

    /// <summary>The menus: the night ground with its glows, cards on it, and their buttons.</summary>
    public static class MenuLook
    {
        public static readonly Color GroundTop = Color.FromBytes(30, 22, 60);
        public static readonly Color GroundBottom = Color.FromBytes(10, 8, 24);
        public static readonly Color Muted = Color.FromBytes(160, 164, 200);
        public static readonly Color Card = Color.FromBytes(30, 33, 70, 240);
        public static readonly Color CardInset = Color.FromBytes(20, 22, 50, 255);
        public static readonly Color LockedCard = Color.FromBytes(16, 17, 40);
        public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

        public static readonly ButtonLook Primary = new(new Vector2(240f, 64f), Gold, OnGold, 28);
        public static readonly ButtonLook Secondary = new(new Vector2(240f, 64f), Raised, Heading, 26);
        public static readonly ButtonLook Small = new(new Vector2(150f, 52f), Raised, Heading, 22, 14f);
        public static readonly ButtonLook SmallGold = new(new Vector2(150f, 52f), Gold, OnGold, 22, 14f);

        public const int HeadingSize = 40;
        public const int BodySize = 24;
        public const int CaptionSize = 18;
        /// <summary>A message of a line or two on a card, shrinking to <see cref="MessageMinSize"/> when it runs long.</summary>
        public const int MessageSize = 21;
        public const int MessageMinSize = 15;

        /// <summary>How far the coins, the bars and the lists keep from the screen's edges.</summary>
        public const float ScreenMargin = 24f;
        /// <summary>The height of the top bar's middle (Back, coins), down from the top edge.</summary>
        public const float TopBar = -56f;
        /// <summary>The height of the bottom bar's middle (Next, Play), up from the bottom edge.</summary>
        public const float BottomBar = 126f;
        public const float BackButtonSize = 64f;
        /// <summary>The back button's middle, in from the left edge.</summary>
        public const float BackButtonX = 56f;
        /// <summary>The corners of the song cards and of the notes among them.</summary>
        public const float CardRadius = 22f;
        /// <summary>The gold frame round the chosen song card.</summary>
        public const float HighlightWidth = 4f;
        /// <summary>How a song card (built-in or the player's own) lights up, a little towards blue, while hovered.</summary>
        public static readonly ColorBlock CardTints = ColorBlock.Default with { Highlighted = new Color(1.3f, 1.3f, 1.45f), Pressed = new Color(0.85f, 0.85f, 0.85f) };
    }

    /// <summary>
    /// The settings and controls panels: a plain card on a dimmed screen, with sliders and key
    /// buttons on inset tracks.
    /// </summary>
    public static class PanelLook
    {
        public static readonly Color Card = Color.FromBytes(30, 33, 70);
        public static readonly Color Caption = Color.FromBytes(190, 194, 225);
        public static readonly Color Track = Color.FromBytes(52, 56, 98);
        public static readonly Color Knob = Color.FromBytes(250, 250, 255);

        public static readonly ButtonLook Confirm = new(new Vector2(200f, 60f), Gold, OnGold);
        public static readonly ButtonLook Cancel = new(new Vector2(200f, 60f), Raised, Heading);

        public const float CardRadius = 28f;
    }

    /// <summary>
    /// The game scene: deep navy cards on a dimmed stage, within 640 units across so that they fit a
    /// portrait window (720 units wide) as well as a landscape one.
    /// </summary>
    public static class GamePlayLook
    {
        public static readonly Color Ink = Color.FromBytes(245, 246, 255);
        public static readonly Color Muted = Color.FromBytes(160, 166, 206);

        public static readonly Color Dim = Color.FromBytes(4, 5, 14, 190);
        public static readonly Color CardTop = Color.FromBytes(30, 33, 72, 246);
        public static readonly Color CardBottom = Color.FromBytes(13, 14, 34, 246);
        public static readonly Color CardRim = Color.FromBytes(96, 110, 230, 150);
        public static readonly Color Well = Color.FromBytes(8, 9, 24, 200);
        public static readonly Color Plate = Color.FromBytes(8, 9, 24, 170);
        public static readonly Color Early = Color.FromBytes(90, 170, 255);
        public static readonly Color Late = Color.FromBytes(255, 150, 60);

        public const int TitleSize = 46;
        public const int HeadingSize = 30;
        public const int BodySize = 24;
        public const int SmallSize = 20;
        public const float CardRadius = 28f;

        private static readonly Color Navy = Color.FromBytes(52, 57, 104);
        public static readonly ButtonLook Primary = new(new Vector2(360f, 66f), Blue, Ink, FontSize: 28);
        public static readonly ButtonLook Secondary = new(new Vector2(360f, 66f), Navy, Ink, FontSize: 28);
        public static readonly ButtonLook Wide = new(new Vector2(300f, 64f), Blue, Ink, FontSize: 26);
        public static readonly ButtonLook Small = new(new Vector2(180f, 60f), Navy, Ink, FontSize: 24);
        public static readonly ButtonLook Acknowledge = new(new Vector2(200f, 58f), Gold, Dark, FontSize: 26);
        public static readonly ButtonLook Round = new(new Vector2(64f, 64f), Color.FromBytes(30, 33, 72, 220), Ink, FontSize: 26, Radius: 32f);
    }

    /// <summary>The advertising layer's own dialogues (consent, native advert, demo, debugger): light sheets with flat buttons.</summary>
    public static class SheetLook
    {
        public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
        public static readonly Color Card = new(0.97f, 0.97f, 0.98f);
        public static readonly Color Ink = new(0.12f, 0.12f, 0.16f);
        public static readonly Color Accent = new(0.16f, 0.42f, 0.86f);
        public static readonly Color Quiet = new(0.78f, 0.8f, 0.84f);
        public static readonly Color OnAccent = Color.White;
    }

    /// <summary>The house adverts: dark panels with a gold call to action.</summary>
    public static class HouseAdLook
    {
        public static readonly Color Panel = Color.FromBytes(14, 16, 30, 238);
        public static readonly Color Card = Color.FromBytes(28, 32, 54, 245);
        public static readonly Color OnAccent = Color.FromBytes(24, 20, 10);
        public static readonly Color Text = Color.White;
        public static readonly Color Muted = Color.FromBytes(178, 184, 210);
        public static readonly Color Backdrop = Color.FromBytes(4, 5, 10, 235);
        public static readonly Color DimmedPicture = new(0.28f, 0.28f, 0.32f);
        public static readonly Color Tag = Color.FromBytes(255, 255, 255, 40);
    }
}
