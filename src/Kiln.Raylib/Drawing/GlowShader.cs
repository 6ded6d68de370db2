using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// The shader glows are drawn with: the interpolated vertex colour and nothing else. raylib's
/// default shader would also sample its white texture and multiply by the diffuse colour, both
/// of which leave the colour as it is but cost a software renderer a texture fetch per pixel,
/// and glows are most of a frame's pixels.
/// </summary>
internal sealed class GlowShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public Shader Shader { get; } = LoadShaderFromMemory(VertexCode, FragmentCode);

    public void Dispose() => UnloadShader(Shader);
}
