using System.Numerics;
using Foamline.Engine.Visuals;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// The unit meshes of the engine's primitives, made once, each with the local placement that gives
/// the engine's conventions: a 1-unit cube, a 1-unit sphere, a 2-unit cylinder and capsule centred
/// on the origin, a 10 × 10 plane facing up, a 1-unit quad facing the engine's −z, and the
/// model kit's 1-unit bevelled box and wedge.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>
    /// A mesh and its local placement (row-vector layout); <see cref="HeightRow"/> dotted with a mesh
    /// vertex (w = 1) gives its height in the whole object, 0 at the bottom and 1 at the top.
    /// <see cref="Index"/> numbers the parts of all primitives from 0.
    /// </summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Local, Vector4 HeightRow, int Index);

    private readonly Dictionary<PrimitiveKind, Part[]> _parts = new();
    private readonly List<Mesh> _meshes = new();
    private readonly List<Part> _byIndex = new();

    public PrimitiveMeshes()
    {
        var cube = Keep(GenMeshCube(1f, 1f, 1f));
        // Low-poly rounds: they read the same at phone size and keep a site full of cars cheap to draw.
        var sphere = Keep(ModelShapes.Sphere(bands: 6, sides: 10));
        var cylinder = Keep(ModelShapes.Cylinder(sides: 12));
        var plane = Keep(GenMeshPlane(1f, 1f, 1, 1));
        _parts[PrimitiveKind.Cube] = [PartOf(cube, Matrix4x4.Identity, 0.5f)];
        _parts[PrimitiveKind.Sphere] = [PartOf(sphere, Matrix4x4.Identity, 0.5f)];
        // raylib's cylinder stands on the origin; the engine's is centred and 2 units tall.
        _parts[PrimitiveKind.Cylinder] = [PartOf(cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f), 1f)];
        _parts[PrimitiveKind.Capsule] =
        [
            PartOf(cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), 1f),
            PartOf(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f), 1f),
            PartOf(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), 1f),
        ];
        _parts[PrimitiveKind.Plane] = [PartOf(plane, Matrix4x4.CreateScale(10f, 1f, 10f), 0f)];
        // The engine's −z is raylib's +z: turn the upward plane to face it.
        _parts[PrimitiveKind.Quad] = [PartOf(plane, Matrix4x4.CreateRotationX(MathF.PI / 2f), 0.5f)];
        _parts[PrimitiveKind.BevelBox] = [PartOf(Keep(ModelShapes.BevelBox()), Matrix4x4.Identity, 0.5f)];
        _parts[PrimitiveKind.Wedge] = [PartOf(Keep(ModelShapes.Wedge()), Matrix4x4.Identity, 0.5f)];
    }

    /// <summary>A part of an object that spans local heights ±<paramref name="halfHeight"/>; flat objects (0) get no height.</summary>
    private Part PartOf(Mesh mesh, Matrix4x4 local, float halfHeight)
    {
        var scale = 1f / (2f * halfHeight);
        var heightRow = halfHeight <= 0f
            ? Vector4.Zero
            : new Vector4(local.M12 * scale, local.M22 * scale, local.M32 * scale, local.M42 * scale + 0.5f);
        var part = new Part(mesh, local, heightRow, _byIndex.Count);
        _byIndex.Add(part);
        return part;
    }

    /// <summary>The part numbered <paramref name="index"/>.</summary>
    public Part PartAt(int index) => _byIndex[index];

    /// <summary>
    /// Half the size of a primitive of unit size along each of its own axes, in the engine's
    /// conventions (a 2-unit cylinder and capsule, a 10 × 10 plane).
    /// </summary>
    public static EngineVector3 HalfExtents(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Cylinder or PrimitiveKind.Capsule => new EngineVector3(0.5f, 1f, 0.5f),
        PrimitiveKind.Plane => new EngineVector3(5f, 0f, 5f),
        PrimitiveKind.Quad => new EngineVector3(0.5f, 0.5f, 0f),
        _ => new EngineVector3(0.5f, 0.5f, 0.5f),
    };

    public IReadOnlyList<Part> PartsOf(PrimitiveKind kind) => _parts.TryGetValue(kind, out var parts) ? parts : _parts[PrimitiveKind.Cube];

    private Mesh Keep(Mesh mesh)
    {
        _meshes.Add(mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        _meshes.Clear();
    }
}
