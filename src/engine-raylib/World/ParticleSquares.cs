using System.Numerics;
using System.Runtime.InteropServices;
using Foamline.Engine.Particles;
using Foamline.Engine.Raylib.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRandom = Foamline.Engine.Maths.EngineRandom;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Draws the live particles of every system as small unlit squares facing the camera, scattered
/// about the system, all with one call: each system keeps its scatter offsets (visual-only
/// randomness, made once) and a frame adds as many of them as the system has live particles,
/// placed on the system and in its colour.
/// </summary>
internal sealed unsafe class ParticleSquares : IDisposable
{
    /// <summary>The side of a particle's square in world units.</summary>
    public const float Size = 0.08f;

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
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec4 fragColor;
        void main()
        {
            fragColor = particleColor;
            gl_Position = viewProjection * vec4(particlePosition + vertexPosition.x * cameraRight + vertexPosition.y * cameraUp, 1.0);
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

    /// <summary>The corners of a square of side 1 around the origin, across (x) and up (y) the screen.</summary>
    private static readonly float[] Corners = [-0.5f, -0.5f, 0f, 0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f, -0.5f, 0.5f, 0f];

    /// <summary>Two triangles, wound counter-clockwise as the camera sees them.</summary>
    private static readonly ushort[] Triangles = [0, 1, 2, 0, 2, 3];

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _cameraRight;
    private readonly int _cameraUp;
    private readonly uint _squareArray;
    private readonly uint _squareCorners;
    private readonly uint _squareTriangles;
    private readonly InstanceBuffer<Particle> _particles = new();
    private readonly Dictionary<ParticleSystem, Vector3[]> _scatters = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> _gone = new();

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Particle
    {
        public Vector3 Position;
        public Color Color;
    }

    private ParticleSquares(Shader shader)
    {
        _shader = shader;
        _viewProjection = GetShaderLocation(shader, "viewProjection");
        _cameraRight = GetShaderLocation(shader, "cameraRight");
        _cameraUp = GetShaderLocation(shader, "cameraUp");
        _squareArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_squareArray);
        fixed (float* corners = Corners) _squareCorners = Rlgl.LoadVertexBuffer(corners, Corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(PositionLocation, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        fixed (ushort* triangles = Triangles) _squareTriangles = Rlgl.LoadVertexBufferElement(triangles, Triangles.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Particles drawn as squares, or null when the driver rejects the shader.</summary>
    public static ParticleSquares? TryLoad()
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new ParticleSquares(shader);
        return null;
    }

    /// <summary>How many particles of a system are drawn: its live count, at most its maximum.</summary>
    public static int DrawnCount(ParticleSystem particles) => Math.Min((int)particles.ParticleCount, particles.MaxParticles);

    /// <summary>Adds a system's live particles to this frame's squares.</summary>
    public void Add(ParticleSystem particles)
    {
        var count = DrawnCount(particles);
        var scatter = ScatterOf(particles, count);
        var origin = Handedness.Point(particles.Transform.Position);
        var color = ColorConversion.ToRaylib(particles.Color);
        for (var i = 0; i < count; i++) _particles.Add(new Particle { Position = origin + scatter[i], Color = color });
    }

    /// <summary>
    /// Draws the frame's squares with one call, turned to the camera whose right and up axes are
    /// given (raylib's world); false when there were none.
    /// </summary>
    public bool Draw(Matrix4x4 viewProjection, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (_particles.Count == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetShaderValueMatrix(_shader, _viewProjection, viewProjection);
        SetShaderValue(_shader, _cameraRight, cameraRight * Size, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _cameraUp, cameraUp * Size, ShaderUniformDataType.Vec3);
        Rlgl.EnableVertexArray(_squareArray);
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

    public void Dispose()
    {
        _particles.Dispose();
        _scatters.Clear();
        Rlgl.UnloadVertexBuffer(_squareCorners);
        Rlgl.UnloadVertexBuffer(_squareTriangles);
        Rlgl.UnloadVertexArray(_squareArray);
        UnloadShader(_shader);
    }
}
