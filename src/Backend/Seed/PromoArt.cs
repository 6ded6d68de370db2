/*
 * Renders a game's icon, banner, interstitial and video as encoded bytes. Each public method
 * starts from Backdrop, paints shapes and lettering over it from back to front, and encodes the
 * canvas last. The interstitial and the video also call DrawMotif, which picks the drawing by the
 * game's motif. Lights and DrawMotif each create their own generator from the game's id, so
 * neither disturbs the other's sequence, but the order of random calls inside each one decides the
 * picture.
 */
using MerrowInteractive.Backend.Imaging;

namespace MerrowInteractive.Backend.Seed;

/// Draws the advert files of a promoted game: gradients, soft lights, the game's motif and
/// its name in block letters. Every drawing is seeded by the game's id, so a file drawn again
/// on another start is the same byte for byte.
internal static class PromoArt
{
    private const int IconSize = 512;
    private const int BannerWidth = 640;
    private const int BannerHeight = 100;
    private const int PosterLong = 1280;
    private const int PosterShort = 720;
    private const int VideoWidth = 320;
    private const int VideoHeight = 180;
    private const int VideoFramesPerSecond = 12;
    private const int VideoFrames = 36;
    private const int VideoQuality = 85;

    public static byte[] Icon(SeedGame game)
    {
        var p = game.Palette;
        var canvas = Backdrop(game, IconSize, IconSize, dx: 1, dy: 1, lights: 6);
        var centre = IconSize / 2f;
        canvas.Glow(centre, centre, IconSize * 0.48f, p.Accent.WithAlpha(0.55f));
        canvas.Circle(centre, centre, IconSize * 0.34f, p.Accent);
        canvas.Circle(centre, centre, IconSize * 0.30f, Rgba.Lerp(p.Accent, p.Ink, 0.35f));
        var cell = 34f;
        // The text's y is its top edge, so half the letter height is subtracted to centre the
        // initial. Taking the first character needs a name that is not empty.
        canvas.TitleText(game.Name[..1], centre, centre - PixelFont.Rows * cell / 2, cell, p.Top, p.Shadow);
        // Clipping comes last so that it cuts every layer; the corners it clears are why the icon
        // is the picture encoded with alpha.
        canvas.ClipToRoundedRect(IconSize * 0.19f);
        return Png(canvas, withAlpha: true);
    }

    public static byte[] Banner(SeedGame game)
    {
        var p = game.Palette;
        var canvas = Backdrop(game, BannerWidth, BannerHeight, dx: 1, dy: 0, lights: 5);
        // Positions are fixed pixels for the 640 by 100 banner: the tile spans 12 to 88, so its
        // initial is centred at 50, and the button spans 516 to 624, so "Play" is centred at 570.
        canvas.RoundedRect(12, 12, 76, 76, 16, p.Accent);
        canvas.TitleText(game.Name[..1], 50, 22, 8, p.Top, p.Shadow);
        canvas.Text(game.Name, 106, 16, 5, p.Ink);
        canvas.Text("Free on the store", 106, 64, 3, p.Ink.WithAlpha(0.8f));
        canvas.RoundedRect(516, 28, 108, 44, 22, p.Accent);
        canvas.TitleText("Play", 570, 36, 4, p.Top, p.Accent);
        return Png(canvas, withAlpha: false);
    }

    /// The full-screen picture of the interstitial and native views: the name on top, the
    /// motif in the middle, a play button below. In portrait the name breaks between words.
    public static byte[] Interstitial(SeedGame game, AdOrientation orientation)
    {
        var landscape = orientation == AdOrientation.Landscape;
        var width = landscape ? PosterLong : PosterShort;
        var height = landscape ? PosterShort : PosterLong;
        var p = game.Palette;
        var canvas = Backdrop(game, width, height, dx: 0, dy: 1, lights: 16);

        var shortSide = Math.Min(width, height);
        DrawMotif(canvas, game, width / 2f, height * 0.55f, shortSide * 0.7f, phase: 0);

        var lines = landscape ? [game.Name] : game.Name.Split(' ');
        var widest = lines.Max(PixelFont.WidthInCells);
        var cell = MathF.Floor(MathF.Min(width * 0.84f / widest, height * 0.10f / PixelFont.Rows));
        var top = height * 0.08f;
        foreach (var line in lines)
        {
            canvas.TitleText(line, width / 2f, top, cell, p.Ink, p.Shadow);
            // Leaves three empty cells below each line. After the loop, top is where the smaller
            // subtitle starts.
            top += (PixelFont.Rows + 3) * cell;
        }
        canvas.TitleText("Free to play", width / 2f, top, MathF.Floor(cell * 0.4f), p.Ink.WithAlpha(0.85f), p.Shadow);

        var buttonWidth = width * (landscape ? 0.32f : 0.6f);
        var buttonHeight = shortSide * 0.13f;
        // The button is centred at 86% of the height. In landscape it is 93.6 high with its top at
        // 619.2 - 46.8 = 572.4.
        var buttonTop = height * 0.86f - buttonHeight / 2;
        // The shadow lies 6 pixels lower and is drawn first, so only its lower rim shows under the
        // button.
        canvas.RoundedRect((width - buttonWidth) / 2, buttonTop + 6, buttonWidth, buttonHeight, buttonHeight / 2, p.Shadow);
        canvas.RoundedRect((width - buttonWidth) / 2, buttonTop, buttonWidth, buttonHeight, buttonHeight / 2, p.Accent);
        var buttonCell = MathF.Floor(buttonHeight * 0.45f / PixelFont.Rows);
        canvas.Text("Play now", width / 2f - PixelFont.WidthInCells("Play now") * buttonCell / 2,
            buttonTop + (buttonHeight - PixelFont.Rows * buttonCell) / 2, buttonCell, p.Top);
        return Png(canvas, withAlpha: false);
    }

    /// Three seconds at twelve frames a second: the motif moves on, the name fades in.
    public static byte[] Video(SeedGame game)
    {
        var p = game.Palette;
        // Drawn once and copied for each frame, so the lights stand still and no frame keeps the
        // motif of the one before.
        var background = Backdrop(game, VideoWidth, VideoHeight, dx: 0, dy: 1, lights: 8);
        var frames = new List<byte[]>(VideoFrames);
        for (var frame = 0; frame < VideoFrames; frame++)
        {
            // Runs from 0 to 35/36 and never reaches 1.
            var t = frame / (float)VideoFrames;
            var canvas = background.Copy();
            DrawMotif(canvas, game, VideoWidth / 2f, VideoHeight * 0.62f, VideoHeight * 0.8f, phase: t);
            // The name is invisible in frame 0 and fully opaque from frame 15 on, where 15/36 *
            // 2.5 passes 1.
            var fade = Math.Clamp(t * 2.5f, 0, 1);
            canvas.TitleText(game.Name, VideoWidth / 2f, 14, 3, p.Ink.WithAlpha(fade), p.Shadow.WithAlpha(p.Shadow.A * fade));
            frames.Add(ImageFiles.Jpeg(VideoWidth, VideoHeight, canvas.ToBytes(withAlpha: false), VideoQuality));
        }
        return MjpegAviWriter.Write(VideoWidth, VideoHeight, VideoFramesPerSecond, frames);
    }

    /// The palette's gradient along (dx, dy) with the game's soft lights over it.
    private static Canvas Backdrop(SeedGame game, int width, int height, float dx, float dy, int lights)
    {
        var canvas = new Canvas(width, height);
        canvas.LinearGradient(game.Palette.Top, game.Palette.Bottom, dx, dy);
        Lights(canvas, game, lights);
        return canvas;
    }

    /// <summary>
    /// The same flag shapes the pixel bytes and tells the encoder their layout, so the two cannot
    /// disagree.
    /// </summary>
    private static byte[] Png(Canvas canvas, bool withAlpha) =>
        ImageFiles.Png(canvas.Width, canvas.Height, canvas.ToBytes(withAlpha), withAlpha);

    /// Soft out-of-focus lights scattered over the background.
    private static void Lights(Canvas canvas, SeedGame game, int count)
    {
        // Positions and radii scale with the canvas, so one game's lights fall in the same
        // relative places at each size, and a higher count only adds lights to the end of the
        // sequence.
        var random = new SeededRandom((uint)game.Id * 7919u);
        var shortSide = Math.Min(canvas.Width, canvas.Height);
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(0, canvas.Width);
            var y = random.Range(0, canvas.Height);
            var radius = random.Range(0.06f, 0.22f) * shortSide;
            var colour = i % 3 == 0 ? game.Palette.Accent : game.Palette.Ink;
            canvas.Glow(x, y, radius, colour.WithAlpha(random.Range(0.12f, 0.3f)));
        }
    }

    /// The game's motif in a square of the given size around (cx, cy). Phase 0 to 1 moves it
    /// along for the frames of the video.
    private static void DrawMotif(Canvas canvas, SeedGame game, float cx, float cy, float size, float phase)
    {
        var p = game.Palette;
        // Created anew on each call, so every video frame draws the same random values and only
        // phase moves the shapes. An added or reordered call would shift all values after it.
        var random = new SeededRandom((uint)game.Id * 104729u);
        // A motif without a case here leaves the backdrop unchanged.
        switch (game.Motif)
        {
            case Motif.Lanterns:
                for (var i = 0; i < 5; i++)
                {
                    var scale = random.Range(0.45f, 1f);
                    // The sway is 3% of the size to either side, with neighbouring lanterns a
                    // fifth of a cycle apart.
                    var x = cx + random.Range(-0.5f, 0.5f) * size + MathF.Sin((phase + i * 0.2f) * MathF.Tau) * size * 0.03f;
                    // Larger lanterns climb faster, and the remainder sends one that passes the
                    // top back to the bottom: a start of 0.9 with scale 1 at phase 0.5 gives 1.15,
                    // so 0.15.
                    var rise = (random.NextFloat() + phase * (0.3f + 0.2f * scale)) % 1f;
                    var y = cy + (0.3f - rise * 0.6f) * size;
                    Lantern(canvas, p, x, y, size * 0.12f * scale);
                }
                break;
            case Motif.Pebbles:
                // The stack is built upwards from the widest stone. For size 100 the first has ry
                // 11.55 and lifts baseY by about 19.6, slightly less than its ry plus the next
                // stone's 8.8, so the second overlaps it.
                var baseY = cy + size * 0.3f;
                var widths = new[] { 0.42f, 0.32f, 0.24f, 0.16f };
                for (var i = 0; i < widths.Length; i++)
                {
                    var rx = widths[i] * size * 0.5f;
                    var ry = rx * 0.55f;
                    var x = cx + random.Range(-0.04f, 0.04f) * size;
                    var shade = Rgba.Lerp(p.Accent, p.Top, i * 0.12f);
                    canvas.Ellipse(x + rx * 0.08f, baseY + ry * 0.25f, rx, ry, p.Shadow);
                    canvas.Ellipse(x, baseY, rx, ry, shade);
                    canvas.Ellipse(x - rx * 0.3f, baseY - ry * 0.35f, rx * 0.35f, ry * 0.25f, p.Ink.WithAlpha(0.45f));
                    baseY -= ry * 1.7f;
                }
                break;
            case Motif.Comets:
                for (var i = 0; i < 3; i++)
                {
                    var radius = size * random.Range(0.05f, 0.1f);
                    var x = cx + random.Range(-0.4f, 0.4f) * size + phase * size * 0.2f;
                    var y = cy + random.Range(-0.3f, 0.3f) * size + phase * size * 0.1f;
                    // The tail is painted from its far end towards the head, growing and
                    // brightening: k = 8 has 0.3 of the radius and alpha 0, k = 1 about 0.91 and
                    // alpha 0.44. It points up and left, against the movement that phase adds.
                    for (var k = 8; k >= 1; k--)
                    {
                        var trail = k / 8f;
                        canvas.Circle(x - trail * radius * 5, y - trail * radius * 2.5f, radius * (1 - trail * 0.7f),
                            p.Ink.WithAlpha(0.5f * (1 - trail)));
                    }
                    canvas.Glow(x, y, radius * 3, p.Ink.WithAlpha(0.5f));
                    canvas.Circle(x, y, radius, p.Accent);
                    canvas.Circle(x - radius * 0.3f, y - radius * 0.3f, radius * 0.35f, p.Ink.WithAlpha(0.7f));
                }
                break;
        }
    }

    private static void Lantern(Canvas canvas, Palette p, float x, float y, float radius)
    {
        // Painting order matters: the glow lies behind everything, the body covers the lower edge
        // of the top cap, and the bottom cap covers the tip of the body.
        canvas.Glow(x, y, radius * 3.2f, p.Accent.WithAlpha(0.45f));
        canvas.RoundedRect(x - radius * 0.45f, y - radius * 1.45f, radius * 0.9f, radius * 0.35f, radius * 0.1f, p.Shadow);
        canvas.Ellipse(x, y, radius, radius * 1.2f, p.Accent);
        canvas.Ellipse(x, y + radius * 0.1f, radius * 0.55f, radius * 0.75f, Rgba.Lerp(p.Accent, p.Ink, 0.6f));
        canvas.RoundedRect(x - radius * 0.35f, y + radius * 1.1f, radius * 0.7f, radius * 0.25f, radius * 0.1f, p.Shadow);
    }
}
