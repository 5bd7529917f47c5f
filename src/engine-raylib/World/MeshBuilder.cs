using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Builds a mesh from convex flat faces, each with its outward normal, and from triangles with a
/// normal per corner (rounded surfaces), given in the engine's left-handed space (z forward).
/// Corners are mirrored into raylib's space and every triangle is turned to face its normals, so
/// corners may be listed in either order.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _texCoords = new();

    /// <summary>A convex face of three or more corners, split into a fan of triangles.</summary>
    public void AddFace(Vector3 normal, params Vector3[] corners)
    {
        var n = Mirror(Vector3.Normalize(normal));
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            var a = Mirror(corners[0]);
            var b = Mirror(corners[i]);
            var c = Mirror(corners[i + 1]);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f) (b, c) = (c, b);
            Add(a, n);
            Add(b, n);
            Add(c, n);
        }
    }

    /// <summary>A triangle of a rounded surface, shaded smoothly between the normals of its corners.</summary>
    public void AddSmoothTriangle((Vector3 Position, Vector3 Normal) a, (Vector3 Position, Vector3 Normal) b, (Vector3 Position, Vector3 Normal) c)
    {
        var pa = Mirror(a.Position);
        var pb = Mirror(b.Position);
        var pc = Mirror(c.Position);
        var na = Mirror(Vector3.Normalize(a.Normal));
        var nb = Mirror(Vector3.Normalize(b.Normal));
        var nc = Mirror(Vector3.Normalize(c.Normal));
        if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), na + nb + nc) < 0f) (pb, nb, pc, nc) = (pc, nc, pb, nb);
        Add(pa, na);
        Add(pb, nb);
        Add(pc, nc);
    }

    /// <summary>The uploaded mesh with shared corners merged.</summary>
    public Mesh Build()
    {
        var count = _positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        for (var i = 0; i < count; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X;
            mesh.Vertices[i * 3 + 1] = _positions[i].Y;
            mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X;
            mesh.Normals[i * 3 + 1] = _normals[i].Y;
            mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _texCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = _texCoords[i].Y;
        }
        UploadMesh(ref mesh, false);
        return MeshWelding.Weld(mesh);
    }

    private void Add(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _texCoords.Add(PlanarTexCoord(position, normal));
    }

    /// <summary>The corner projected on the face's plane along its strongest normal axis, shifted into 0..1 for unit shapes.</summary>
    private static Vector2 PlanarTexCoord(Vector3 p, Vector3 n)
    {
        var ax = MathF.Abs(n.X);
        var ay = MathF.Abs(n.Y);
        var az = MathF.Abs(n.Z);
        if (ay >= ax && ay >= az) return new Vector2(p.X + 0.5f, p.Z + 0.5f);
        return ax >= az ? new Vector2(p.Z + 0.5f, p.Y + 0.5f) : new Vector2(p.X + 0.5f, p.Y + 0.5f);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
