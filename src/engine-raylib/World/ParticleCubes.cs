using System.Numerics;
using System.Runtime.InteropServices;
using Foamline.Engine.Particles;
using Foamline.Engine.Raylib.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRandom = Foamline.Engine.Maths.EngineRandom;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Draws the live particles of every system as small unlit cubes scattered about it, all with one
/// call: each system keeps its scatter offsets (visual-only randomness, made once) and a frame adds
/// as many of them as the system has live particles, placed on the system and in its colour.
/// </summary>
internal sealed unsafe class ParticleCubes : IDisposable
{
    public const float CubeSize = 0.08f;

    private const int Float = 0x1406;
    private const int UnsignedByte = 0x1401;
    private const int PositionLocation = 0;
    private const int PlacementLocation = 6;
    private const int ColorLocation = 7;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 6) in vec3 particlePosition;
        layout(location = 7) in vec4 particleColor;
        uniform mat4 viewProjection;
        uniform float cubeSize;
        out vec4 fragColor;
        void main()
        {
            fragColor = particleColor;
            gl_Position = viewProjection * vec4(particlePosition + vertexPosition * cubeSize, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The corners of a unit cube around the origin: bit 2 of the index is x, bit 1 y, bit 0 z.</summary>
    private static readonly float[] Corners = MakeCorners();

    /// <summary>Twelve triangles, wound counter-clockwise seen from outside.</summary>
    private static readonly ushort[] Triangles =
    [
        4, 6, 7, 4, 7, 5, 0, 3, 2, 0, 1, 3,
        2, 3, 7, 2, 7, 6, 0, 4, 5, 0, 5, 1,
        1, 5, 7, 1, 7, 3, 0, 2, 6, 0, 6, 4,
    ];

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _cubeSize;
    private readonly uint _cubeArray;
    private readonly uint _cubeCorners;
    private readonly uint _cubeTriangles;
    private readonly InstanceBuffer<Particle> _particles = new();
    private readonly Dictionary<ParticleSystem, Vector3[]> _scatters = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> _gone = new();

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Particle
    {
        public Vector3 Position;
        public Color Color;
    }

    private ParticleCubes(Shader shader)
    {
        _shader = shader;
        _viewProjection = GetShaderLocation(shader, "viewProjection");
        _cubeSize = GetShaderLocation(shader, "cubeSize");
        _cubeArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_cubeArray);
        fixed (float* corners = Corners) _cubeCorners = Rlgl.LoadVertexBuffer(corners, Corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(PositionLocation, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        fixed (ushort* triangles = Triangles) _cubeTriangles = Rlgl.LoadVertexBufferElement(triangles, Triangles.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Particles drawn as cubes, or null when the driver rejects the shader.</summary>
    public static ParticleCubes? TryLoad()
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new ParticleCubes(shader);
        return null;
    }

    /// <summary>How many particles of a system are drawn: its live count, at most its maximum.</summary>
    public static int DrawnCount(ParticleSystem particles) => Math.Min((int)particles.ParticleCount, particles.MaxParticles);

    /// <summary>Adds a system's live particles to this frame's cubes.</summary>
    public void Add(ParticleSystem particles)
    {
        var count = DrawnCount(particles);
        var scatter = ScatterOf(particles, count);
        var origin = Handedness.Point(particles.Transform.Position);
        var color = ColorConversion.ToRaylib(particles.Color);
        for (var i = 0; i < count; i++) _particles.Add(new Particle { Position = origin + scatter[i], Color = color });
    }

    /// <summary>Draws the frame's cubes with one call; false when there were none.</summary>
    public bool Draw(Matrix4x4 viewProjection)
    {
        if (_particles.Count == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetShaderValueMatrix(_shader, _viewProjection, viewProjection);
        SetShaderValue(_shader, _cubeSize, CubeSize, ShaderUniformDataType.Float);
        Rlgl.EnableVertexArray(_cubeArray);
        _particles.Upload();
        var stride = sizeof(Particle);
        Rlgl.SetVertexAttribute(PlacementLocation, 3, Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(PlacementLocation);
        Rlgl.SetVertexAttributeDivisor(PlacementLocation, 1);
        Rlgl.SetVertexAttribute(ColorLocation, 4, UnsignedByte, true, stride, 12);
        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.SetVertexAttributeDivisor(ColorLocation, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, Triangles.Length, null, _particles.Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        _particles.Clear();
        return true;
    }

    /// <summary>Forgets the scatter of destroyed systems, once more systems have one than are drawn.</summary>
    public void LetGoOfDestroyed(int drawnSystems)
    {
        if (_scatters.Count <= drawnSystems) return;
        foreach (var system in _scatters.Keys)
            if (system.IsDestroyed) _gone.Add(system);
        foreach (var system in _gone) _scatters.Remove(system);
        _gone.Clear();
    }

    private Vector3[] ScatterOf(ParticleSystem particles, int count)
    {
        if (_scatters.TryGetValue(particles, out var scatter) && scatter.Length >= count) return scatter;
        scatter = new Vector3[Math.Max(count, particles.MaxParticles)];
        for (var i = 0; i < scatter.Length; i++)
            scatter[i] = new Vector3(EngineRandom.Visual.Range(-0.5f, 0.5f), EngineRandom.Visual.Range(0f, 1f), EngineRandom.Visual.Range(-0.5f, 0.5f));
        _scatters[particles] = scatter;
        return scatter;
    }

    private static float[] MakeCorners()
    {
        var corners = new float[24];
        for (var i = 0; i < 8; i++)
        {
            corners[i * 3] = (i & 4) != 0 ? 0.5f : -0.5f;
            corners[i * 3 + 1] = (i & 2) != 0 ? 0.5f : -0.5f;
            corners[i * 3 + 2] = (i & 1) != 0 ? 0.5f : -0.5f;
        }
        return corners;
    }

    public void Dispose()
    {
        _particles.Dispose();
        _scatters.Clear();
        Rlgl.UnloadVertexBuffer(_cubeCorners);
        Rlgl.UnloadVertexBuffer(_cubeTriangles);
        Rlgl.UnloadVertexArray(_cubeArray);
        UnloadShader(_shader);
    }
}
