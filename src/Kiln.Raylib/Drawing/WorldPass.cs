using System.Numerics;
using Kiln.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnCamera = Kiln.Rendering.Camera;
using KilnColor = Kiln.Rendering.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// The 3D pass: lit primitives, a glow around every emissive one (an additive halo behind it that
/// shows around its outline), particles as soft billboards, trails as camera-facing ribbons, then
/// 3D texts drawn flat at their projected place and size.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private const float HaloSize = 2.6f;

    /// <summary>Sides of a glow's polygon: enough that its edge never shows against a circle.</summary>
    private const int HaloSegments = 24;

    /// <summary>The one light, in Kiln's world: from above, to the left and behind the usual camera.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.55f));

    private readonly RenderList list = new();
    private readonly LitShader shader = new(textured: false);
    private readonly LitShader texturedShader = new(textured: true);
    private readonly GlowShader glowShader = new();
    private readonly PrimitiveMeshes meshes = new();
    private readonly TextureCache textures;
    private readonly Vector2[] haloRim = HaloRim();
    private readonly FontSet fonts;
    private readonly RlTexture soft;
    private RlMaterial material;

    public WorldPass(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        var dot = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        soft = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(soft, TextureFilter.Bilinear);
    }

    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Draw(Engine engine, KilnCamera camera, int height)
    {
        list.Collect(engine);
        var view = ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        BeginMode3D(view);
        shader.SetScene(Space.ToRaylib(LightDirection), view.Position);
        texturedShader.SetScene(Space.ToRaylib(LightDirection), view.Position);
        DrawMeshes();
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Additive);
        BeginShaderMode(glowShader.Shader);
        DrawHalos(camera);
        EndShaderMode();
        EndBlendMode();
        DrawParticles(view);
        DrawTrails(camera);
        Rlgl.EnableDepthMask();
        EndMode3D();
        DrawTexts(camera, height);
    }

    public unsafe void Dispose()
    {
        // The material only borrows the shader and textures: hand it raylib's defaults so that
        // unloading it frees just its own map list.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = White;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
        UnloadTexture(soft);
        meshes.Dispose();
        glowShader.Dispose();
        shader.Dispose();
        texturedShader.Dispose();
    }

    private static Camera3D ToRaylib(KilnCamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = Space.ToRaylib(position),
            Target = Space.ToRaylib(position + t.Forward),
            Up = Space.ToRaylib(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private unsafe void DrawMeshes()
    {
        Span<(Mesh Mesh, Matrix4x4 Base)> parts = stackalloc (Mesh, Matrix4x4)[3];
        // Opaque first, then see-through ones over them.
        for (var pass = 0; pass < 2; pass++)
            for (var n = 0; n < list.Meshes.Count; n++)
            {
                var renderer = list.Meshes[n];
                var m = renderer.SharedMaterial;
                var color = m?.Color ?? KilnColor.White;
                if ((color.A < 1f) != (pass == 1)) continue;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(color);
                var texture = m?.MainTexture;
                var lit = texture is null ? shader : texturedShader;
                material.Shader = lit.Shader;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? White : textures.Get(texture);
                lit.SetEmission(m?.EmissionColor ?? KilnColor.Black);
                var world = renderer.Transform.LocalToWorldMatrix;
                var count = meshes.Parts(renderer.Mesh, parts);
                for (var i = 0; i < count; i++) DrawMesh(parts[i].Mesh, material, Space.ToRaylibModel(parts[i].Base, world));
            }
    }

    /// <summary>
    /// Each glow as a fan of <see cref="HaloSegments"/> triangles facing the camera, its colour
    /// falling off linearly from the centre to where the rim would be. The additive blend
    /// multiplies the colour by the alpha, so the light falls off with the square of the distance
    /// to the rim, as a square billboard of a white-to-blank radial gradient does, but without its
    /// transparent corners or a texture lookup per pixel; both matter to a software renderer, for
    /// which the glows are most of a frame's pixels. The fan ends where the light stops showing
    /// in 8 bits (<see cref="HaloFalloff"/>), and a glow too faint to show anywhere is not drawn.
    /// </summary>
    private void DrawHalos(KilnCamera camera)
    {
        var right = Space.ToRaylib(camera.Transform.Right);
        var up = Space.ToRaylib(camera.Transform.Up);
        for (var n = 0; n < list.Meshes.Count; n++)
        {
            var renderer = list.Meshes[n];
            if (renderer.SharedMaterial is not { } m) continue;
            var e = m.EmissionColor;
            var brightness = MathF.Max(e.R, MathF.Max(e.G, e.B));
            if (brightness < 0.02f) continue;
            var halo = Space.ToRaylib(new KilnColor(e.R / brightness, e.G / brightness, e.B / brightness, MathF.Min(1f, brightness) * 0.85f));
            if (!HaloFalloff.TryVisibleEdge(halo, out var edge)) continue;
            var scale = Vector3.Abs(renderer.Transform.LossyScale);
            var radius = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * HaloSize * 0.5f * (1f - edge);
            HaloFan(Space.ToRaylib(renderer.Transform.Position), right * radius, up * radius, halo, edge);
        }
    }

    /// <summary>
    /// The fan as quads of two neighbouring triangles each (raylib splits a quad into the
    /// triangles 0-1-2 and 0-2-3, so the centre leads every quad): two thirds of the vertices of
    /// separate triangles.
    /// </summary>
    private void HaloFan(Vector3 centre, Vector3 right, Vector3 up, Raylib_cs.Color color, float edge)
    {
        Rlgl.CheckRenderBatchLimit(4 * HaloSegments / 2);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < HaloSegments; i += 2)
        {
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.TexCoord2f(edge, 0f);
            for (var k = i; k <= i + 2; k++)
            {
                var p = centre + right * haloRim[k].X + up * haloRim[k].Y;
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The unit circle's rim points, counter-clockwise as seen from the camera, the first repeated at the end.</summary>
    private static Vector2[] HaloRim()
    {
        var rim = new Vector2[HaloSegments + 1];
        for (var i = 0; i <= HaloSegments; i++)
        {
            var angle = 2f * MathF.PI * (i % HaloSegments) / HaloSegments;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return rim;
    }

    private void DrawParticles(Camera3D view)
    {
        for (var n = 0; n < list.ParticleSystems.Count; n++)
        {
            var system = list.ParticleSystems[n];
            BeginBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in system.Particles)
                DrawBillboard(view, soft, Space.ToRaylib(p.Position), system.SizeOf(p), Space.ToRaylib(system.ColorOf(p)));
            EndBlendMode();
        }
    }

    private void DrawTrails(KilnCamera camera)
    {
        var eye = camera.Transform.Position;
        Rlgl.DisableBackfaceCulling();
        for (var n = 0; n < list.Trails.Count; n++) DrawTrail(list.Trails[n], eye);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A ribbon through the recorded points and the object's position now, each point widened
    /// sideways (across the trail, as seen from the eye) by the width for its age.
    /// </summary>
    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var count = trail.PointCount + 1;
        if (count < 2) return;
        var (aPos, aAge) = (trail.GetPosition(0), trail.GetAge(0));
        var aSide = Side(trail, 0, count, eye);
        for (var i = 1; i < count; i++)
        {
            var (bPos, bAge) = i < trail.PointCount ? (trail.GetPosition(i), trail.GetAge(i)) : (trail.Transform.Position, 0f);
            var bSide = Side(trail, i, count, eye);
            var aHalf = aSide * trail.WidthAt(aAge) * 0.5f;
            var bHalf = bSide * trail.WidthAt(bAge) * 0.5f;
            var aColor = Space.ToRaylib(trail.ColorAt(aAge));
            var bColor = Space.ToRaylib(trail.ColorAt(bAge));
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Vertex(aPos - aHalf, aColor);
            Vertex(bPos - bHalf, bColor);
            Vertex(bPos + bHalf, bColor);
            Vertex(aPos - aHalf, aColor);
            Vertex(bPos + bHalf, bColor);
            Vertex(aPos + aHalf, aColor);
            Rlgl.End();
            Rlgl.SetTexture(0);
            (aPos, aAge, aSide) = (bPos, bAge, bSide);
        }
    }

    private static Vector3 Side(TrailRenderer trail, int i, int count, Vector3 eye)
    {
        Vector3 At(int k) => k < trail.PointCount ? trail.GetPosition(k) : trail.Transform.Position;
        var along = At(Math.Min(i + 1, count - 1)) - At(Math.Max(i - 1, 0));
        var side = Vector3.Cross(along, eye - At(i));
        var length = side.Length();
        return length > 1e-6f ? side / length : Vector3.Zero;
    }

    private static void Vertex(Vector3 kiln, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(kiln.X, kiln.Y, -kiln.Z);
    }

    private void DrawTexts(KilnCamera camera, int height)
    {
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (var n = 0; n < list.Texts.Count; n++)
        {
            var text = list.Texts[n];
            var screen = camera.WorldToScreenPoint(text.Transform.Position);
            if (screen.Z < camera.NearClipPlane) continue;
            var worldLine = text.LineHeight * MathF.Abs(text.Transform.LossyScale.Y);
            var viewHeight = camera.Orthographic ? camera.OrthographicSize * 2f : 2f * screen.Z * tanHalf;
            var linePixels = worldLine / viewHeight * height;
            var scale = linePixels / fonts.LineHeight(TextMesh.LayoutSize);
            if (scale * TextMesh.LayoutSize < 1f) continue;
            var origin = Space.ToScreen(screen, height);
            var glyphs = text.GetLayout(fonts).Glyphs;
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                DrawTextCodepoint(fonts.For(g.Bold), g.Codepoint, origin + new Vector2(g.X, g.Y) * scale, g.Size * scale, Space.ToRaylib(g.Color));
            }
        }
    }
}
