using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// The shader glows are drawn with: the vertex colour times the falloff carried in the first
/// texture coordinate, and nothing else. The colour is the same at every vertex of a glow, so it
/// is taken flat rather than interpolated per pixel; a falloff of its own lets a glow's rim stop
/// short of where the light reaches zero, with the falloff the rim has there. raylib's default
/// shader would also sample its white texture and multiply by the diffuse colour, both of which
/// leave the colour as it is but cost a software renderer a texture fetch per pixel, and glows
/// are most of a frame's pixels.
/// </summary>
internal sealed class GlowShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        out float falloff;
        void main()
        {
            fragColor = vertexColor;
            falloff = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        flat in vec4 fragColor;
        in float falloff;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * falloff;
        }
        """;

    public Shader Shader { get; } = LoadShaderFromMemory(VertexCode, FragmentCode);

    public void Dispose() => UnloadShader(Shader);
}
