using System.Numerics;
using EngineRandom = Foamline.Engine.Maths.EngineRandom;
using Foamline.Engine.Particles;
using Foamline.Engine.Raylib.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Draws the live particles of a system as small unlit cubes scattered about it, with one call per
/// system: each system keeps a buffer of scatter offsets (visual-only randomness, made once) and a
/// frame draws as many of them as the system has live particles.
/// </summary>
internal sealed unsafe class ParticleCubes : IDisposable
{
    public const float CubeSize = 0.08f;

    private const int OffsetLocation = 6;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 6) in vec3 particleOffset;
        uniform mat4 viewProjection;
        uniform vec4 placement;
        void main()
        {
            gl_Position = viewProjection * vec4(placement.xyz + particleOffset + vertexPosition * placement.w, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            finalColor = tint;
        }
        """;

    private readonly Mesh _cube;
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _placement;
    private readonly int _tint;
    private readonly Dictionary<ParticleSystem, Scatter> _scatters = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> _gone = new();

    /// <summary>One system's scatter offsets on the GPU.</summary>
    private sealed class Scatter(uint buffer, int count)
    {
        public readonly uint Buffer = buffer;
        public readonly int Count = count;
    }

    private ParticleCubes(Mesh cube, Shader shader)
    {
        _cube = cube;
        _shader = shader;
        _viewProjection = GetShaderLocation(shader, "viewProjection");
        _placement = GetShaderLocation(shader, "placement");
        _tint = GetShaderLocation(shader, "tint");
    }

    /// <summary>Particles drawn with the unit cube, or null when the driver rejects the shader.</summary>
    public static ParticleCubes? TryLoad(Mesh cube)
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new ParticleCubes(cube, shader);
        return null;
    }

    /// <summary>How many particles of a system are drawn: its live count, at most its maximum.</summary>
    public static int DrawnCount(ParticleSystem particles) => Math.Min((int)particles.ParticleCount, particles.MaxParticles);

    /// <summary>Binds the shader and the frame's camera for the systems that follow.</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetShaderValueMatrix(_shader, _viewProjection, viewProjection);
    }

    /// <summary>Draws one system's live particles with one call.</summary>
    public void Draw(ParticleSystem particles)
    {
        var count = DrawnCount(particles);
        var scatter = ScatterOf(particles, count);
        var origin = Handedness.Point(particles.Transform.Position);
        SetShaderValue(_shader, _placement, new Vector4(origin, CubeSize), ShaderUniformDataType.Vec4);
        var color = ColorConversion.ToRaylib(particles.Color);
        SetShaderValue(_shader, _tint, new Vector4(color.R, color.G, color.B, color.A) / 255f, ShaderUniformDataType.Vec4);
        Rlgl.EnableVertexArray(_cube.VaoId);
        Rlgl.EnableVertexBuffer(scatter.Buffer);
        Rlgl.SetVertexAttribute(OffsetLocation, 3, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(OffsetLocation);
        Rlgl.SetVertexAttributeDivisor(OffsetLocation, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, _cube.TriangleCount * 3, null, count);
        Rlgl.DisableVertexAttribute(OffsetLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public static void End() => Rlgl.DisableShader();

    /// <summary>Lets go of the buffers of destroyed systems, once more systems have buffers than are drawn.</summary>
    public void LetGoOfDestroyed(int drawnSystems)
    {
        if (_scatters.Count <= drawnSystems) return;
        foreach (var (system, scatter) in _scatters)
        {
            if (!system.IsDestroyed) continue;
            Rlgl.UnloadVertexBuffer(scatter.Buffer);
            _gone.Add(system);
        }
        foreach (var system in _gone) _scatters.Remove(system);
        _gone.Clear();
    }

    private Scatter ScatterOf(ParticleSystem particles, int count)
    {
        if (_scatters.TryGetValue(particles, out var scatter) && scatter.Count >= count) return scatter;
        if (scatter != null) Rlgl.UnloadVertexBuffer(scatter.Buffer);
        var offsets = new Vector3[Math.Max(count, particles.MaxParticles)];
        for (var i = 0; i < offsets.Length; i++)
            offsets[i] = new Vector3(EngineRandom.Visual.Range(-0.5f, 0.5f), EngineRandom.Visual.Range(0f, 1f), EngineRandom.Visual.Range(-0.5f, 0.5f));
        fixed (Vector3* data = offsets) scatter = new Scatter(Rlgl.LoadVertexBuffer(data, offsets.Length * sizeof(Vector3), false), offsets.Length);
        _scatters[particles] = scatter;
        return scatter;
    }

    public void Dispose()
    {
        foreach (var scatter in _scatters.Values) Rlgl.UnloadVertexBuffer(scatter.Buffer);
        _scatters.Clear();
        UnloadShader(_shader);
    }
}
