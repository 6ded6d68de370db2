/*
 * Turns the UI's draw items into screen-space quads, triangles and glyphs, later items painting
 * over earlier ones. Draw stores the screen height, then sends each item through DrawGraphic,
 * first for its effect copies and last for itself. DrawGraphic settles the colour and picks the
 * route: images go to Quad or Pie, raw images straight to Quad, text to glyph calls. Every
 * position passes through ToScreen, which applies the element's matrix and flips y with the stored
 * height, so nothing here may draw before Draw has set it.
 */
using System.Numerics;
using Kiln.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Kiln.UI.Image;
using KilnColor = Kiln.Rendering.Color;
using KilnRect = Kiln.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// The UI pass: every graphic of <see cref="UISystem.DrawItems"/> in order, through its rect
/// transform's matrix (canvas scale, rotation and scale included): images as textured quads
/// (bars and pies for filled ones), raw images with their UV rectangle, text glyph by glyph with
/// the TTF fonts; shadows and outlines first, state tints and group opacity applied.
/// </summary>
internal sealed class UIPass
{
    /// <summary>
    /// Both are borrowed: the scene renderer shares them with the 3D pass and disposes them itself.
    /// </summary>
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private int screenHeight;

    public UIPass(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(UISystem ui, int height)
    {
        screenHeight = height;
        Rlgl.DisableBackfaceCulling();
        var items = ui.DrawItems;
        for (var n = 0; n < items.Count; n++)
        {
            var item = items[n];
            if (item.Graphic.RectTransform is not { } rect || item.GroupAlpha <= 0f) continue;
            var matrix = rect.LocalToWorldMatrix;
            var local = rect.Rect;
            // Outline has to be matched before the catch-all, which takes every other non-null
            // effect. A null effect matches neither, so only the graphic is drawn.
            switch (item.Effect)
            {
                case Outline outline:
                    // Four copies at the diagonals: a distance of (1, -1) gives (1, -1), (-1, -1),
                    // (1, 1) and (-1, 1).
                    var d = outline.EffectDistance;
                    DrawGraphic(item.Graphic, matrix, local, d, outline.EffectColor, item.GroupAlpha);
                    DrawGraphic(item.Graphic, matrix, local, new Vector2(-d.X, d.Y), outline.EffectColor, item.GroupAlpha);
                    DrawGraphic(item.Graphic, matrix, local, new Vector2(d.X, -d.Y), outline.EffectColor, item.GroupAlpha);
                    DrawGraphic(item.Graphic, matrix, local, -d, outline.EffectColor, item.GroupAlpha);
                    break;
                case { } shadow:
                    DrawGraphic(item.Graphic, matrix, local, shadow.EffectDistance, shadow.EffectColor, item.GroupAlpha);
                    break;
            }
            // Drawn after its effect copies so that it covers them.
            DrawGraphic(item.Graphic, matrix, local, Vector2.Zero, null, item.GroupAlpha);
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws one graphic; with <paramref name="effectColor"/> as a shadow copy shifted by <paramref name="shift"/> pixels.</summary>
    private void DrawGraphic(Graphic graphic, in Matrix4x4 matrix, KilnRect local, Vector2 shift, KilnColor? effectColor, float groupAlpha)
    {
        var color = graphic.DrawColor;
        // The effect replaces the graphic's colour but keeps its alpha as a factor, so a fading
        // graphic fades its shadow too: 0.5 on 0.5 in a group at 0.5 gives 0.125.
        if (effectColor is { } e) color = e with { A = e.A * color.A };
        color = color with { A = color.A * groupAlpha };
        // Leaving here also skips the texture lookup, so an invisible graphic does not keep its
        // GPU copy in use.
        if (color.A <= 0f) return;
        switch (graphic)
        {
            case Image image:
                DrawImage(image, matrix, local, shift, color);
                break;
            case RawImage raw:
                var uv = raw.UvRect;
                var id = raw.Texture is { } t ? textures.Get(t).Id : Rlgl.GetTextureIdDefault();
                // UvRect counts v up from the bottom while Quad wants v from the top: y 0 to 0.25
                // becomes v 0.75 at the top edge and 1 at the bottom, the lowest quarter of the
                // picture.
                Quad(matrix, local, new Vector4(uv.X, 1f - uv.YMax, uv.XMax, 1f - uv.Y), id, shift, Space.ToRaylib(color));
                break;
            case Text text:
                // Text gets the effect colour and group alpha rather than the combined colour,
                // because each glyph has a colour of its own to combine.
                DrawText(text, matrix, local, shift, effectColor, groupAlpha);
                break;
        }
    }

    private void DrawImage(Image image, in Matrix4x4 matrix, KilnRect r, Vector2 shift, KilnColor color)
    {
        var texture = image.Texture;
        var id = texture is not null ? textures.Get(texture).Id : Rlgl.GetTextureIdDefault();
        if (image.PreserveAspect && texture is not null && r.Width > 0 && r.Height > 0)
        {
            // Shrinks the longer side and centres the result: a square texture in a 200 by 100
            // rectangle is drawn 100 wide, moved right by 50. Fills below are measured on this
            // smaller rectangle.
            var aspect = (float)texture.Width / texture.Height;
            r = r.Width / r.Height > aspect
                ? new KilnRect(r.X + (r.Width - r.Height * aspect) * 0.5f, r.Y, r.Height * aspect, r.Height)
                : new KilnRect(r.X, r.Y + (r.Height - r.Width / aspect) * 0.5f, r.Width, r.Width / aspect);
        }
        var tint = Space.ToRaylib(color);
        if (image.Type != ImageType.Filled)
        {
            Quad(matrix, r, new Vector4(0f, 0f, 1f, 1f), id, shift, tint);
            return;
        }
        var fill = image.FillAmount;
        if (fill <= 0f) return;
        switch (image.FillMethod)
        {
            // Bars cut the rectangle and the UVs by the same fraction, so the picture is uncovered
            // rather than squeezed. Origin 1 fills from the right: 0.25 of a width of 200 is the
            // last 50 units, with u from 0.75 to 1.
            case FillMethod.Horizontal when image.FillOrigin == 1:
                Quad(matrix, new KilnRect(r.XMax - r.Width * fill, r.Y, r.Width * fill, r.Height), new Vector4(1f - fill, 0f, 1f, 1f), id, shift, tint);
                break;
            case FillMethod.Horizontal:
                Quad(matrix, r with { Width = r.Width * fill }, new Vector4(0f, 0f, fill, 1f), id, shift, tint);
                break;
            // Origin 1 fills down from the top, where v is 0; the other case grows up from the
            // bottom, where v is 1.
            case FillMethod.Vertical when image.FillOrigin == 1:
                Quad(matrix, new KilnRect(r.X, r.YMax - r.Height * fill, r.Width, r.Height * fill), new Vector4(0f, 0f, 1f, fill), id, shift, tint);
                break;
            case FillMethod.Vertical:
                Quad(matrix, r with { Height = r.Height * fill }, new Vector4(0f, 1f - fill, 1f, 1f), id, shift, tint);
                break;
            default:
                Pie(matrix, r, image.FillOrigin, image.FillClockwise, fill, id, shift, tint);
                break;
        }
    }

    /// <summary>A rectangle in local space with UVs (u0, v0 at its top-left; u1, v1 at its bottom-right).</summary>
    private void Quad(in Matrix4x4 matrix, KilnRect r, Vector4 uv, uint texture, Vector2 shift, RlColor tint)
    {
        var topLeft = ToScreen(matrix, new Vector2(r.X, r.YMax), shift);
        var bottomLeft = ToScreen(matrix, new Vector2(r.X, r.Y), shift);
        var bottomRight = ToScreen(matrix, new Vector2(r.XMax, r.Y), shift);
        var topRight = ToScreen(matrix, new Vector2(r.XMax, r.YMax), shift);
        // Makes room for the whole quad beforehand, so that the batch is not flushed between its
        // corners.
        Rlgl.CheckRenderBatchLimit(4);
        // Begin first: a change of draw mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(topLeft, uv.X, uv.Y);
        Corner(bottomLeft, uv.X, uv.W);
        Corner(bottomRight, uv.Z, uv.W);
        Corner(topRight, uv.Z, uv.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A pie of the rectangle: from the start direction (0 top, 1 right, 2 bottom, 3 left) round by
    /// <paramref name="fill"/> of a turn, a fan from the centre through every corner it passes.
    /// </summary>
    private void Pie(in Matrix4x4 matrix, KilnRect r, int origin, bool clockwise, float fill, uint texture, Vector2 shift, RlColor tint)
    {
        // Angles are in degrees, counter-clockwise from the right, in the element's y-up space.
        // The mask keeps the origin within 0 to 3, so 5 counts as 1.
        var start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        var sweep = 360f * fill * (clockwise ? -1f : 1f);
        // At most six are used: the start, four corners and the end.
        Span<float> angles = stackalloc float[8];
        var n = 0;
        angles[n++] = start;
        var halfW = r.Width * 0.5f;
        var halfH = r.Height * 0.5f;
        // The corner's real direction, 45 degrees only for a square; a 200 by 100 rectangle gives
        // about 26.6. Without a fan point at each corner passed, a straight edge would cut that
        // corner off.
        var corner = MathF.Atan2(halfH, halfW) * 180f / MathF.PI;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        foreach (var a in corners)
        {
            // Distance from the start in the direction of turn. Clockwise from 90, the corner at
            // 135 lies 315 along and is stored as -225, not wrapped, so that sorting follows the
            // sweep. The strict comparisons drop corners that coincide with the start or end.
            var along = clockwise ? Wrap(start - a) : Wrap(a - start);
            if (along > 0f && along < MathF.Abs(sweep)) angles[n++] = start + (clockwise ? -along : along);
        }
        angles[n++] = start + sweep;
        // Corners were tested in a fixed order; sorting along the turn puts the start first, the
        // end last and neighbours side by side.
        Sort(angles[..n], descending: clockwise);
        var centre = r.Center;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = Edge(r, centre, angles[i]);
            var b = Edge(r, centre, angles[i + 1]);
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            PieCorner(matrix, r, centre, shift);
            // Swapping the rim points for a clockwise sweep gives the triangles the same winding
            // as a counter-clockwise one.
            PieCorner(matrix, r, clockwise ? b : a, shift);
            PieCorner(matrix, r, clockwise ? a : b, shift);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void PieCorner(in Matrix4x4 matrix, KilnRect r, Vector2 local, Vector2 shift)
    {
        // UVs come from the point's place in the full rectangle, so the picture stays still as the
        // fill changes. An empty side gives 0 instead of dividing by zero.
        var u = r.Width > 0 ? (local.X - r.X) / r.Width : 0f;
        var v = r.Height > 0 ? 1f - (local.Y - r.Y) / r.Height : 0f;
        Corner(ToScreen(matrix, local, shift), u, v);
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Edge(KilnRect r, Vector2 centre, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Distance along the ray to the vertical and horizontal sides; the nearer is where it
        // leaves. A ray parallel to a pair of sides gets MaxValue, so the other pair decides. In a
        // 200 by 100 rectangle, 45 degrees gives about 141 and 71, hence the offset (50, 50).
        var tx = MathF.Abs(dir.X) > 1e-6f ? r.Width * 0.5f / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? r.Height * 0.5f / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input, so -45 stays -45 and is lifted to 315.
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    private static void Sort(Span<float> values, bool descending)
    {
        for (var i = 1; i < values.Length; i++)
        {
            var v = values[i];
            var j = i - 1;
            while (j >= 0 && (descending ? values[j] < v : values[j] > v))
            {
                values[j + 1] = values[j];
                j--;
            }
            values[j + 1] = v;
        }
    }

    private void DrawText(Text text, in Matrix4x4 matrix, KilnRect r, Vector2 shift, KilnColor? effectColor, float groupAlpha)
    {
        var layout = text.GetLayout(fonts, r.Width, r.Height);
        var tint = text.StateTint;
        var alpha = text.ControlAlpha * groupAlpha;
        // With row vectors, the second row is where the element's y axis goes, and its length is
        // the scale for glyph sizes. The first row, the x axis, gives the rotation.
        var yAxis = new Vector2(matrix.M21, matrix.M22);
        var scale = yAxis.Length();
        var degrees = MathF.Atan2(matrix.M12, matrix.M11) * 180f / MathF.PI;
        var rotated = MathF.Abs(degrees) > 0.01f;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // An effect copy takes only the glyph's alpha, so coloured glyphs cast a shadow of one
            // colour; the text itself is tinted by the control's state.
            var c = effectColor is { } e ? e with { A = e.A * g.Color.A } : g.Color * tint;
            if (c.A * alpha <= 0f) continue;
            // Layout y runs down from the top of the rectangle, local y runs up.
            var at = ToScreen(matrix, new Vector2(r.X + g.X, r.YMax - g.Y), shift);
            var font = fonts.For(g.Bold);
            var color = Space.ToRaylib(c, alpha);
            if (!rotated)
            {
                DrawTextCodepoint(font, g.Codepoint, at, g.Size * scale, color);
                continue;
            }
            // The glyph is drawn at zero, turned, then moved into place, so it rotates about its
            // own position. The angle is negated because the screen's y points down.
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0f);
            Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
            DrawTextCodepoint(font, g.Codepoint, Vector2.Zero, g.Size * scale, color);
            Rlgl.PopMatrix();
        }
    }

    /// <summary>A point of an element's space in raylib's screen pixels (y down), shifted by screen pixels (y up).</summary>
    private Vector2 ToScreen(in Matrix4x4 matrix, Vector2 local, Vector2 shift)
    {
        // The shift is added after the matrix, so an element's rotation or scale does not alter
        // its shadow offset. At height 600, a world y of 100 with a shift of -2 lands at 502,
        // lower on the screen.
        var world = Vector3.Transform(new Vector3(local, 0f), matrix);
        return new Vector2(world.X + shift.X, screenHeight - (world.Y + shift.Y));
    }

    private static void Corner(Vector2 screen, float u, float v)
    {
        // The coordinate must come first: a vertex takes the texture coordinate and colour current
        // when it is issued.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }
}
