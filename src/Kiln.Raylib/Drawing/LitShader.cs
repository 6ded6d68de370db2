using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// The shader primitives are drawn with: the base colour (times the texture) lit by one
/// directional light with some ambient and a small highlight, plus the emission colour on top,
/// so a glowing material reads bright even on its unlit side. An untextured material gets the
/// same shader without the texture: sampling the white one changes nothing but costs a software
/// renderer a texture fetch per pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 base = BASE;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 48.0) * 0.18;
            vec3 lit = base.rgb * (0.38 + 0.62 * diffuse) + vec3(highlight);
            finalColor = vec4(lit + emission.rgb, base.a);
        }
        """;

    private readonly int emissionLocation;
    private readonly int lightLocation;
    private readonly int viewLocation;

    public unsafe LitShader(bool textured)
    {
        var baseColor = textured ? "texture(texture0, fragTexCoord) * colDiffuse" : "colDiffuse";
        Shader = LoadShaderFromMemory(VertexCode, FragmentCode.Replace("BASE", baseColor, StringComparison.Ordinal));
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(Shader, "matNormal");
        emissionLocation = GetShaderLocation(Shader, "emission");
        lightLocation = GetShaderLocation(Shader, "lightDirection");
        viewLocation = GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    /// <summary>Light and eye for this frame, in raylib's space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 viewPosition)
    {
        SetShaderValue(Shader, lightLocation, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetEmission(Kiln.Rendering.Color emission) =>
        SetShaderValue(Shader, emissionLocation, new Vector4(emission.R, emission.G, emission.B, emission.A), ShaderUniformDataType.Vec4);

    public void Dispose() => UnloadShader(Shader);
}
