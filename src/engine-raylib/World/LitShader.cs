using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// The one lighting shader of the world: the scene's directional light plus ambient, a colour
/// intensity that may pass 1, texture tiling and a white stripe of adjustable brightness over the
/// upper third of the object. Everything that differs between surfaces (placement, colour,
/// brightness, stripe, tiling) comes in as per-surface inputs (<see cref="SurfaceInstance"/>), so
/// one call draws every surface of a mesh and texture. When it fails to compile, meshes draw unlit.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The first input location of the per-surface values, above the ones meshes use.</summary>
    public const int FirstInstanceLocation = 6;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in mat3 instanceNormal;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in vec4 instanceSurface;
        uniform mat4 viewProjection;
        uniform vec4 heightRow;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragHeight;
        out vec4 fragColor;
        out vec2 fragShade;
        void main()
        {
            fragTexCoord = vertexTexCoord * instanceSurface.xy;
            fragHeight = dot(vec4(vertexPosition, 1.0), heightRow);
            fragNormal = normalize(instanceNormal * vertexNormal);
            fragColor = instanceColor;
            fragShade = instanceSurface.zw;
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragHeight;
        in vec4 fragColor;
        in vec2 fragShade;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 light = ambient + lightColor * diffuse;
            float stripe = fragHeight >= 2.0 / 3.0 ? fragShade.y : 0.0;
            finalColor = vec4(texel.rgb * fragColor.rgb * fragShade.x * light + vec3(stripe), texel.a * fragColor.a);
        }
        """;

    private readonly int _viewProjection;
    private readonly int _heightRow;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _viewProjection = GetShaderLocation(shader, "viewProjection");
        _heightRow = GetShaderLocation(shader, "heightRow");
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

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The camera's view and projection of the frame, as raylib's 3D mode set them.</summary>
    public void SetViewProjection(Matrix4x4 viewProjection) => SetShaderValueMatrix(Shader, _viewProjection, viewProjection);

    /// <summary>Maps a part's mesh vertices to their height within the object, 0 at its bottom and 1 at its top.</summary>
    public void SetHeightRow(Vector4 heightRow) => SetShaderValue(Shader, _heightRow, heightRow, ShaderUniformDataType.Vec4);

    public void Dispose() => UnloadShader(Shader);
}
