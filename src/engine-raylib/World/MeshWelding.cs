using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// Turns a generated mesh that lists every triangle's corners on their own into the same triangles
/// over shared corners: corners with the same position, normal and texture point become one
/// vertex. The picture stays the same while the GPU shades each shared corner once.
/// </summary>
internal static unsafe class MeshWelding
{
    /// <summary>The welded copy, uploaded; <paramref name="mesh"/> is unloaded. An indexed mesh is returned as it is.</summary>
    public static Mesh Weld(Mesh mesh)
    {
        if (mesh.Indices != null || mesh.Normals == null || mesh.TexCoords == null || mesh.VertexCount == 0) return mesh;
        var corners = new Dictionary<Corner, ushort>();
        var unique = new List<Corner>();
        var indices = new ushort[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var corner = new Corner(
                mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2],
                mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2],
                mesh.TexCoords[i * 2], mesh.TexCoords[i * 2 + 1]);
            if (!corners.TryGetValue(corner, out var index))
            {
                if (unique.Count > ushort.MaxValue) return mesh;
                index = (ushort)unique.Count;
                corners[corner] = index;
                unique.Add(corner);
            }
            indices[i] = index;
        }

        var welded = new Mesh
        {
            VertexCount = unique.Count,
            TriangleCount = mesh.VertexCount / 3,
            Vertices = (float*)MemAlloc((uint)(unique.Count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(unique.Count * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(unique.Count * 2 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (var v = 0; v < unique.Count; v++)
        {
            var c = unique[v];
            welded.Vertices[v * 3] = c.X;
            welded.Vertices[v * 3 + 1] = c.Y;
            welded.Vertices[v * 3 + 2] = c.Z;
            welded.Normals[v * 3] = c.NormalX;
            welded.Normals[v * 3 + 1] = c.NormalY;
            welded.Normals[v * 3 + 2] = c.NormalZ;
            welded.TexCoords[v * 2] = c.U;
            welded.TexCoords[v * 2 + 1] = c.V;
        }
        for (var i = 0; i < indices.Length; i++) welded.Indices[i] = indices[i];
        UnloadMesh(mesh);
        UploadMesh(ref welded, false);
        return welded;
    }

    private readonly record struct Corner(float X, float Y, float Z, float NormalX, float NormalY, float NormalZ, float U, float V);
}
