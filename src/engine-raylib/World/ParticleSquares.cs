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
/// placed on the system and in its colour, each square as two triangles of its own corners.
/// </summary>
internal sealed unsafe class ParticleSquares : IDisposable
{
    /// <summary>The side of a particle's square in world units.</summary>
    public const float Size = 0.08f;

    private const int PositionLocation = 0;
    private const int ColorLocation = 3;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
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

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly uint _squares;
    private readonly InstanceBuffer<Corner> _corners = new();
    private readonly Dictionary<ParticleSystem, Vector3[]> _scatters = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> _gone = new();
    private Vector3 _across;
    private Vector3 _upward;

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Corner
    {
        public Vector3 Position;
        public Color Color;
    }

    private ParticleSquares(Shader shader)
    {
        _shader = shader;
        _viewProjection = GetShaderLocation(shader, "viewProjection");
        _squares = Rlgl.LoadVertexArray();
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

    /// <summary>Turns this frame's squares to the camera whose right and up axes are given (raylib's world).</summary>
    public void Face(Vector3 cameraRight, Vector3 cameraUp)
    {
        _across = cameraRight * (Size / 2f);
        _upward = cameraUp * (Size / 2f);
    }

    /// <summary>Adds a system's live particles to this frame's squares.</summary>
    public void Add(ParticleSystem particles)
    {
        var count = DrawnCount(particles);
        var scatter = ScatterOf(particles, count);
        var origin = Handedness.Point(particles.Transform.Position);
        var color = ColorConversion.ToRaylib(particles.Color);
        for (var i = 0; i < count; i++)
        {
            var centre = origin + scatter[i];
            var lowLeft = new Corner { Position = centre - _across - _upward, Color = color };
            var lowRight = new Corner { Position = centre + _across - _upward, Color = color };
            var highRight = new Corner { Position = centre + _across + _upward, Color = color };
            var highLeft = new Corner { Position = centre - _across + _upward, Color = color };
            // Two triangles, wound counter-clockwise as the camera sees them.
            _corners.Add(lowLeft);
            _corners.Add(lowRight);
            _corners.Add(highRight);
            _corners.Add(lowLeft);
            _corners.Add(highRight);
            _corners.Add(highLeft);
        }
    }

    /// <summary>Draws the frame's squares with one call; false when there were none.</summary>
    public bool Draw(Matrix4x4 viewProjection)
    {
        if (_corners.Count == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetShaderValueMatrix(_shader, _viewProjection, viewProjection);
        Rlgl.EnableVertexArray(_squares);
        _corners.Upload();
        var stride = sizeof(Corner);
        Rlgl.SetVertexAttribute(PositionLocation, 3, VertexComponents.Float, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, VertexComponents.UnsignedByte, true, stride, 12);
        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.DrawVertexArray(0, _corners.Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        _corners.Clear();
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
        _corners.Dispose();
        _scatters.Clear();
        Rlgl.UnloadVertexArray(_squares);
        UnloadShader(_shader);
    }
}
