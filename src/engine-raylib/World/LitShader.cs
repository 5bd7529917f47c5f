using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// The one lighting shader of the world: the scene's directional light plus ambient, a colour
/// intensity that may pass 1, texture tiling and a white stripe of adjustable brightness over the
/// upper third of the object. When it fails to compile, meshes draw unlit.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        uniform vec4 heightRow;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragHeight;
        void main()
        {
            fragTexCoord = vertexTexCoord * tiling;
            fragHeight = dot(vec4(vertexPosition, 1.0), heightRow);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragHeight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float intensity;
        uniform float dripLine;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = ambient + lightColor * diffuse;
            float stripe = fragHeight >= 2.0 / 3.0 ? dripLine : 0.0;
            finalColor = vec4(texel.rgb * colDiffuse.rgb * intensity * light + vec3(stripe), texel.a * colDiffuse.a);
        }
        """;

    private readonly int _tiling;
    private readonly int _intensity;
    private readonly int _heightRow;
    private readonly int _dripLine;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _tiling = GetShaderLocation(shader, "tiling");
        _intensity = GetShaderLocation(shader, "intensity");
        _heightRow = GetShaderLocation(shader, "heightRow");
        _dripLine = GetShaderLocation(shader, "dripLine");
        _lightDirection = GetShaderLocation(shader, "lightDirection");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _ambient = GetShaderLocation(shader, "ambient");
    }

    public Shader Shader { get; }

    /// <summary>The compiled shader, or null (unlit fallback) when the driver rejects it.</summary>
    public static LitShader? TryLoad()
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new LitShader(shader);
        return null;
    }

    public void SetLight(System.Numerics.Vector3 direction, System.Numerics.Vector3 color, System.Numerics.Vector3 ambient)
    {
        SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(System.Numerics.Vector2 tiling, float intensity, float dripLine)
    {
        SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _intensity, intensity, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _dripLine, dripLine, ShaderUniformDataType.Float);
    }

    /// <summary>Maps a part's mesh vertices to their height within the object, 0 at its bottom and 1 at its top.</summary>
    public void SetHeightRow(System.Numerics.Vector4 heightRow) =>
        SetShaderValue(Shader, _heightRow, heightRow, ShaderUniformDataType.Vec4);

    public void Dispose() => UnloadShader(Shader);
}
