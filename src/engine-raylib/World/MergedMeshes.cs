using System.Numerics;
using Foamline.Engine.Raylib.Drawing;
using Foamline.Engine.Visuals;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Foamline.Engine.Maths.Color;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// The meshes of the model meshes drawn so far, each made on first sight: every part's primitive
/// placed in the model mesh's space, its colour in the corners, and each corner's height within
/// its own part, so a part's stripe lies where it would lie were the part drawn alone.
/// </summary>
internal sealed unsafe class MergedMeshes
{
    /// <summary>One primitive part of a model mesh: its mesh, its placement in the model mesh (row-vector layout) and its colour.</summary>
    public readonly record struct Piece(PrimitiveMeshes.Part Part, Matrix4x4 Local, EngineColor Color);

    /// <summary>
    /// A model mesh made ready: the one part that draws it whole (none when it has no corners),
    /// the pieces that draw it part by part, and the box around it in the engine's space.
    /// </summary>
    public sealed record Merged(PrimitiveMeshes.Part[] Whole, Piece[] Pieces, EngineVector3 Centre, EngineVector3 HalfExtents);

    private readonly PrimitiveMeshes _primitives;
    private readonly Dictionary<ModelMesh, Merged> _built = new(ReferenceEqualityComparer.Instance);

    public MergedMeshes(PrimitiveMeshes primitives) => _primitives = primitives;

    public Merged Of(ModelMesh mesh)
    {
        if (_built.TryGetValue(mesh, out var merged)) return merged;
        var pieces = PiecesOf(mesh);
        var corners = 0;
        foreach (var piece in pieces) corners += CornerCount(piece.Part.Mesh);
        merged = corners == 0
            ? new Merged([], pieces, EngineVector3.Zero, EngineVector3.Zero)
            : Build(pieces, corners);
        _built[mesh] = merged;
        return merged;
    }

    private Piece[] PiecesOf(ModelMesh mesh)
    {
        var pieces = new List<Piece>();
        foreach (var part in mesh.Parts)
        {
            var placement = Matrix4x4.Transpose(Handedness.WorldMatrix(part.Position, part.Rotation, part.Size));
            foreach (var primitive in _primitives.PartsOf(part.Primitive))
                pieces.Add(new Piece(primitive, primitive.Local * placement, part.Color));
        }
        return pieces.ToArray();
    }

    private static int CornerCount(Mesh mesh) => mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;

    /// <summary>Every piece's triangles in one mesh, listed corner by corner, then welded.</summary>
    private Merged Build(Piece[] pieces, int corners)
    {
        var mesh = new Mesh
        {
            VertexCount = corners,
            TriangleCount = corners / 3,
            Vertices = (float*)MemAlloc((uint)(corners * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(corners * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(corners * 2 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(corners * 4)),
            TexCoords2 = (float*)MemAlloc((uint)(corners * 2 * sizeof(float))),
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var at = 0;
        foreach (var piece in pieces)
        {
            var source = piece.Part.Mesh;
            // Normals turn by the inverse transpose; a piece sized to nothing gets none.
            var turnsNormals = Matrix4x4.Invert(piece.Local, out var inverse);
            var normals = Matrix4x4.Transpose(inverse);
            var color = ColorConversion.ToRaylib(piece.Color);
            var count = CornerCount(source);
            for (var k = 0; k < count; k++, at++)
            {
                var i = source.Indices != null ? source.Indices[k] : k;
                var local = new Vector3(source.Vertices[i * 3], source.Vertices[i * 3 + 1], source.Vertices[i * 3 + 2]);
                var position = Vector3.Transform(local, piece.Local);
                var normal = Vector3.Zero;
                if (turnsNormals && source.Normals != null)
                    normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(source.Normals[i * 3], source.Normals[i * 3 + 1], source.Normals[i * 3 + 2]), normals));
                Write(mesh.Vertices, at, position);
                Write(mesh.Normals, at, normal);
                mesh.TexCoords[at * 2] = source.TexCoords != null ? source.TexCoords[i * 2] : 0f;
                mesh.TexCoords[at * 2 + 1] = source.TexCoords != null ? source.TexCoords[i * 2 + 1] : 0f;
                mesh.Colors[at * 4] = color.R;
                mesh.Colors[at * 4 + 1] = color.G;
                mesh.Colors[at * 4 + 2] = color.B;
                mesh.Colors[at * 4 + 3] = color.A;
                mesh.TexCoords2[at * 2] = Vector4.Dot(new Vector4(local, 1f), piece.Part.HeightRow);
                mesh.TexCoords2[at * 2 + 1] = 0f;
                min = Vector3.Min(min, position);
                max = Vector3.Max(max, position);
            }
        }
        UploadMesh(ref mesh, false);
        var whole = _primitives.AddMerged(MeshWelding.Weld(mesh));
        var middle = (min + max) / 2f;
        var half = (max - min) / 2f;
        // Back into the engine's space: z mirrored.
        return new Merged([whole], pieces, new EngineVector3(middle.X, middle.Y, -middle.Z), new EngineVector3(half.X, half.Y, half.Z));
    }

    private static void Write(float* into, int corner, Vector3 value)
    {
        into[corner * 3] = value.X;
        into[corner * 3 + 1] = value.Y;
        into[corner * 3 + 2] = value.Z;
    }
}
