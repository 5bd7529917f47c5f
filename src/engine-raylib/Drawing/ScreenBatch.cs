using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>
/// The shapes of one draw list as one array of vertices and triangles, in drawing order, cut into
/// segments that each draw with one call: a segment ends where the picture sampled or the clip
/// changes, or where its vertices would run past what one call can address. Solid shapes sample
/// nothing, so they join whichever segment is open and never cut one.
/// </summary>
internal sealed class ScreenBatch
{
    /// <summary>Vertices one segment may address.</summary>
    public const int MaximumSegmentVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Triangles [FirstIndex, FirstIndex + IndexCount) of the index array, whose indices count from
    /// vertex <see cref="FirstVertex"/>, sampling <see cref="Texture"/> (0: none yet) inside the clip.
    /// </summary>
    public readonly record struct Segment(int FirstVertex, int FirstIndex, int IndexCount, uint Texture, EngineRect? Clip);

    private readonly List<Segment> _segments = new();
    private ScreenVertex[] _vertices = new ScreenVertex[1024];
    private ushort[] _indices = new ushort[1536];
    private EngineRect? _clip;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public IReadOnlyList<Segment> Segments => _segments;
    public ReadOnlySpan<ScreenVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        _segments.Clear();
        VertexCount = 0;
        IndexCount = 0;
        _clip = null;
    }

    /// <summary>Clips the shapes that follow to a device rectangle, or not at all for null.</summary>
    public void SetClip(EngineRect? clip) => _clip = clip;

    /// <summary>
    /// Makes room for a shape of <paramref name="vertexCount"/> vertices sampling
    /// <paramref name="texture"/> (0 for a solid shape) and returns the number its first vertex
    /// takes within the segment; add its vertices, then its triangles by those numbers.
    /// </summary>
    public int BeginShape(int vertexCount, uint texture)
    {
        if (vertexCount > MaximumSegmentVertices) throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if (_segments.Count == 0 || !Fits(_segments[^1], vertexCount, texture))
            _segments.Add(new Segment(VertexCount, IndexCount, 0, texture, _clip));
        else if (texture != 0 && _segments[^1].Texture == 0)
            _segments[^1] = _segments[^1] with { Texture = texture };
        if (VertexCount + vertexCount > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertexCount));
        return VertexCount - _segments[^1].FirstVertex;
    }

    public void Vertex(in ScreenVertex vertex) => _vertices[VertexCount++] = vertex;

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = (ushort)a;
        _indices[IndexCount++] = (ushort)b;
        _indices[IndexCount++] = (ushort)c;
        _segments[^1] = _segments[^1] with { IndexCount = _segments[^1].IndexCount + 3 };
    }

    /// <summary>A quad of four vertices given around its outline (top-left, bottom-left, bottom-right, top-right).</summary>
    public void Quad(in ScreenVertex a, in ScreenVertex b, in ScreenVertex c, in ScreenVertex d, uint texture)
    {
        var first = BeginShape(4, texture);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    private bool Fits(Segment segment, int vertexCount, uint texture) =>
        Nullable.Equals(segment.Clip, _clip)
        && (texture == 0 || segment.Texture == 0 || segment.Texture == texture)
        && VertexCount + vertexCount - segment.FirstVertex <= MaximumSegmentVertices;
}
