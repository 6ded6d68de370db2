/*
 * Draws an animated 3D stage and a flat HUD whose contents depend only on the time passed in. The
 * constructor loads the glow texture and font and builds the unchanging boxes once, so the raylib
 * window must already be open. Each Draw has Collect refill one shared list with those boxes and
 * the moving ones, then draws the solid boxes, the glows over them, and last the HUD. Draw belongs
 * between BeginDrawing and EndDrawing, and Dispose before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Window.Peer;

/// <summary>
/// The game scene's content in plain raylib calls: the floor, lanes and edges, rows of glowing
/// dashes and hit-zone marks, the gate, the frames, a spectrum of bars, a few flying cubes with
/// arrows, a glow billboard (additive radial gradient, 2.6 times the object's largest side)
/// behind every glowing cube, then the panels and texts of the HUD.
/// </summary>
internal sealed class Stage : IDisposable
{
    /// <summary>
    /// The HUD tables hold absolute pixel positions laid out for this size, so changing it does not
    /// move or scale them.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;
    private const float GlowSize = 2.6f;
    private const int SpectrumBars = 64;
    private const int FlyingCubes = 6;

    /// <summary>
    /// Position is the box's centre and Size its full extent. A Glow with zero alpha means that no
    /// billboard is drawn.
    /// </summary>
    private readonly record struct Box(Vector3 Position, Vector3 Size, Color Color, Color Glow);

    private readonly List<Box> fixedBoxes = [];
    /// <summary>
    /// Scratch list refilled by each Collect; clearing keeps its capacity, so steady frames do not
    /// grow it again.
    /// </summary>
    private readonly List<Box> boxes = [];
    private readonly Texture2D glow;
    private readonly Font font;
    /// <summary>
    /// False when raylib's built-in font is in use, which raylib itself owns and which Dispose must
    /// therefore leave alone.
    /// </summary>
    private readonly bool ownsFont;
    private readonly Camera3D camera;

    public Stage(string? fontFile)
    {
        // White at the centre fading to transparent, so each box's glow colour can tint it. The
        // image is only needed until its pixels are uploaded as a texture.
        var dot = GenImageGradientRadial(64, 64, 0f, Color.White, Color.Blank);
        glow = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(glow, TextureFilter.Bilinear);
        ownsFont = fontFile is not null && File.Exists(fontFile);
        // Glyphs are rasterised at 64 pixels, above the largest HUD text of 40, so text is scaled
        // down rather than up. A missing file falls back to the default font.
        font = ownsFont ? LoadFontEx(fontFile!, 64, null, 0) : GetFontDefault();
        // The game's camera: 6.6 up, 34.5 back from the track's middle, pitched down 12 degrees.
        var pitch = 12f * MathF.PI / 180f;
        // The target lies one unit along the view direction, at about (0, 6.39, 33.52), so the
        // camera looks towards negative z and slightly down.
        camera = new Camera3D
        {
            Position = new Vector3(0f, 6.6f, 34.5f),
            Target = new Vector3(0f, 6.6f - MathF.Sin(pitch), 34.5f - MathF.Cos(pitch)),
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        BuildTrack();
    }


    public string Describe()
    {
        // Any moment gives the same counts, as Collect adds a fixed number of boxes. The extra
        // mesh is the floor plane, which Draw issues outside the list: 162 boxes make 163 meshes,
        // 158 of them with a glow.
        Collect(0f);
        var glows = boxes.Count(b => b.Glow.A > 0);
        return $"peer: {boxes.Count + 1} meshes, {glows} glows, {Panels.Length} HUD panels, {Texts.Length} HUD texts";
    }

    public void Draw(float seconds)
    {
        Collect(seconds);
        ClearBackground(new Color(4, 4, 12, 255));
        BeginMode3D(camera);
        DrawPlane(new Vector3(0f, -0.2f, 6f), new Vector2(60f, 68f), new Color(5, 5, 14, 255));
        foreach (var b in boxes) DrawCubeV(b.Position, b.Size, b.Color);
        // Additive light sums to the same result in any order, so the glows need no sorting. With
        // depth writes off, one billboard cannot mask another behind it.
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Additive);
        foreach (var b in boxes)
            if (b.Glow.A > 0)
                DrawBillboard(camera, glow, b.Position, MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z)) * GlowSize, b.Glow);
        EndBlendMode();
        // Depth writes are global state and must be back on before the next frame clears and
        // draws.
        Rlgl.EnableDepthMask();
        EndMode3D();
        DrawHud();
    }

    public void Dispose()
    {
        UnloadTexture(glow);
        if (ownsFont) UnloadFont(font);
    }

    private void BuildTrack()
    {
        var dash = new Color(70, 90, 200, 255);
        var dashGlow = new Color(68, 91, 255, 97);
        var zone = new Color(255, 230, 140, 255);
        var zoneGlow = new Color(255, 209, 84, 217);
        var gate = new Color(120, 90, 255, 255);
        var gateGlow = new Color(109, 73, 255, 217);
        var frameGlow = new Color(128, 45, 255, 217);
        var none = Color.Blank;
        // The four long boxes carry no glow: billboards are sized by the largest side, so 52 units
        // would give a square about 135 across.
        fixedBoxes.Add(new(new Vector3(-1.3f, 0f, 0f), new Vector3(2.4f, 0.1f, 52f), new Color(20, 20, 40, 255), none));
        fixedBoxes.Add(new(new Vector3(1.3f, 0f, 0f), new Vector3(2.4f, 0.1f, 52f), new Color(20, 20, 40, 255), none));
        fixedBoxes.Add(new(new Vector3(-2.6f, 0.05f, 0f), new Vector3(0.08f, 0.08f, 52f), dash, none));
        fixedBoxes.Add(new(new Vector3(2.6f, 0.05f, 0f), new Vector3(0.08f, 0.08f, 52f), dash, none));
        // Gives 14 pairs of dashes, from z = -25.4 to 24.
        for (var z = -25.4f; z < 26f; z += 3.8f)
        {
            fixedBoxes.Add(new(new Vector3(-4.3f, 0.02f, z), new Vector3(0.1f, 0.06f, 1.2f), dash, dashGlow));
            fixedBoxes.Add(new(new Vector3(4.3f, 0.02f, z), new Vector3(0.1f, 0.06f, 1.2f), dash, dashGlow));
        }
        // Nine marks per row, with the bright row at z = 20 between two fainter ones at 19 and 21.
        for (var x = -3.8f; x < 4.3f; x += 1f)
        {
            fixedBoxes.Add(new(new Vector3(x, 0.03f, 20f), new Vector3(0.7f, 0.04f, 0.12f), zone, zoneGlow));
            fixedBoxes.Add(new(new Vector3(x, 0.02f, 19f), new Vector3(0.7f, 0.03f, 0.06f), zone, zoneGlow with { A = 35 }));
            fixedBoxes.Add(new(new Vector3(x, 0.02f, 21f), new Vector3(0.7f, 0.03f, 0.06f), zone, zoneGlow with { A = 35 }));
        }
        // The step of 1.075 equals each bar's width, so nine bars join end to end. The limit of
        // 4.31 leaves room for float rounding, which could otherwise drop the last bar at 4.3.
        for (var x = -4.3f; x <= 4.31f; x += 4.3f / 4f)
            fixedBoxes.Add(new(new Vector3(x, 3.4f, -21.5f), new Vector3(1.075f, 0.16f, 0.16f), gate, gateGlow));
        for (var y = 0.4f; y < 3.4f; y += 1f)
        {
            fixedBoxes.Add(new(new Vector3(-4.3f, y, -21.5f), new Vector3(0.16f, 1f, 0.16f), gate, gateGlow));
            fixedBoxes.Add(new(new Vector3(4.3f, y, -21.5f), new Vector3(0.16f, 1f, 0.16f), gate, gateGlow));
        }
        // Two square frames beside the track, each a top bar and three sides that glow.
        foreach (var x in new[] { -9f, 9f })
        {
            fixedBoxes.Add(new(new Vector3(x, 6f, -4f), new Vector3(4f, 0.2f, 0.2f), new Color(60, 40, 120, 255), frameGlow));
            fixedBoxes.Add(new(new Vector3(x, 2f, -4f), new Vector3(4f, 0.2f, 0.2f), new Color(60, 40, 120, 255), frameGlow));
            fixedBoxes.Add(new(new Vector3(x - 2f, 4f, -4f), new Vector3(0.2f, 4f, 0.2f), new Color(60, 40, 120, 255), frameGlow));
            fixedBoxes.Add(new(new Vector3(x + 2f, 4f, -4f), new Vector3(0.2f, 4f, 0.2f), new Color(60, 40, 120, 255), frameGlow));
        }
        // The hit pads, the blade and its guard.
        fixedBoxes.Add(new(new Vector3(-2.3f, 0.1f, 20f), new Vector3(2.2f, 0.15f, 2.2f), new Color(255, 170, 40, 255), new Color(255, 160, 40, 120)));
        fixedBoxes.Add(new(new Vector3(2.3f, 0.1f, 20f), new Vector3(2.2f, 0.15f, 2.2f), new Color(60, 255, 200, 255), new Color(60, 255, 200, 120)));
        fixedBoxes.Add(new(new Vector3(0f, 1f, 24f), new Vector3(0.08f, 0.08f, 2.5f), new Color(120, 220, 255, 255), new Color(120, 220, 255, 200)));
        fixedBoxes.Add(new(new Vector3(0f, 0.6f, 25.3f), new Vector3(0.6f, 0.08f, 0.08f), new Color(40, 40, 60, 255), new Color(120, 220, 255, 60)));
    }

    /// <summary>The fixed stage plus this moment's spectrum bars and flying cubes.</summary>
    private void Collect(float seconds)
    {
        boxes.Clear();
        boxes.AddRange(fixedBoxes);
        var barGlow = new Color(32, 128, 255, 172);
        for (var i = 0; i < SpectrumBars; i++)
        {
            // Level swings between 0 and 1, each bar 0.4 radians ahead of the one before. The
            // range shrinks along the row: the first bar reaches a height of 9, the last only
            // 1.125.
            var level = 0.5f + 0.5f * MathF.Sin(seconds * 3f + i * 0.4f);
            var height = 1f + level * 8f * (1f - i / (float)SpectrumBars);
            // Raising the centre by half the height keeps every bar's foot at y = -4 while its top
            // moves.
            boxes.Add(new(new Vector3(-24f + i * 0.75f, -4f + height / 2f, -34f), new Vector3(0.6f, height, 1f), new Color(40, 90, 200, 255), barGlow));
        }
        for (var i = 0; i < FlyingCubes; i++)
        {
            // Cubes travel 12 units a second and wrap after 42, so each repeats every 3.5 seconds.
            // Six cubes spaced 7 apart fill that loop evenly: at time 0 they stand at z = -20, -13
            // and so on up to 15.
            var z = -20f + ((seconds * 12f + i * 7f) % 42f);
            var x = i % 2 == 0 ? -1.3f : 1.3f;
            var red = i % 2 == 0;
            boxes.Add(new(new Vector3(x, 0.8f, z), new Vector3(0.9f), red ? new Color(230, 30, 50, 255) : new Color(30, 110, 255, 255),
                red ? new Color(255, 18, 46, 217) : new Color(13, 77, 255, 217)));
            // The cube's front face is 0.45 from its centre, so this thin bar at 0.46 pokes out
            // 0.035 towards the camera instead of being buried.
            boxes.Add(new(new Vector3(x, 0.8f, z + 0.46f), new Vector3(0.5f, 0.1f, 0.05f), Color.White, new Color(255, 255, 255, 217)));
        }
    }

    /// <summary>
    /// Drawn in array order, so a later panel covers an earlier one: the 140-pixel yellow bar must
    /// follow the 190-pixel track it fills.
    /// </summary>
    private static readonly (Rectangle Rect, Color Color)[] Panels =
    [
        (new Rectangle(16, 24, 250, 96), new Color(20, 20, 40, 170)),
        (new Rectangle(926, 24, 250, 96), new Color(20, 20, 40, 170)),
        (new Rectangle(956, 96, 190, 10), new Color(255, 255, 255, 40)),
        (new Rectangle(956, 96, 140, 10), new Color(255, 200, 20, 255)),
        (new Rectangle(1196, 44, 64, 64), new Color(40, 40, 90, 220)),
        (new Rectangle(20, 604, 300, 96), new Color(200, 30, 40, 56)),
        (new Rectangle(960, 604, 300, 96), new Color(30, 110, 255, 56)),
        (new Rectangle(480, 530, 320, 4), new Color(255, 255, 255, 170)),
        (new Rectangle(480, 530, 160, 4), new Color(60, 160, 255, 90)),
        (new Rectangle(640, 530, 160, 4), new Color(255, 140, 40, 90)),
        (new Rectangle(639, 522, 2, 20), Color.White),
        (new Rectangle(0, 0, 1280, 8), new Color(255, 255, 255, 16)),
        (new Rectangle(0, 0, 60, 8), new Color(80, 140, 255, 255)),
    ];

    /// <summary>
    /// Positions are the top-left corner of each text, not its centre, so a longer string grows to
    /// the right and needs its x adjusted by hand.
    /// </summary>
    private static readonly (string Text, Vector2 At, float Size)[] Texts =
    [
        ("SCORE", new Vector2(40, 40), 16), ("600", new Vector2(40, 64), 40), ("Finish the song", new Vector2(20, 138), 18),
        ("MULTIPLIER", new Vector2(1011, 30), 13), ("x1", new Vector2(1026, 44), 40), ("II", new Vector2(1220, 62), 22),
        ("LEFT HALF", new Vector2(114, 622), 20), ("swipe or press  W  A  S  D", new Vector2(78, 660), 16),
        ("RIGHT HALF", new Vector2(1046, 622), 20), ("swipe or press  ARROW KEYS", new Vector2(1005, 660), 16),
    ];

    private void DrawHud()
    {
        // Only panels taller than 30 pixels get rounded corners; the thin bars and the 20-pixel
        // marker stay square.
        foreach (var (rect, color) in Panels) DrawRectangleRounded(rect, rect.Height > 30 ? 0.25f : 0f, 8, color);
        foreach (var (text, at, size) in Texts) DrawTextEx(font, text, at, size, 0f, Color.White);
    }
}
