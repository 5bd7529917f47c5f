/*
 * Pins down how ScreenBatch groups quads into segments, the runs of indices that share one texture
 * and one clip. Square appends a unit quad at a given x, and the tests read back the segments,
 * indices and vertices that result. They cover joining and splitting, overflow into a second
 * segment, and reuse after Clear.
 */
using System.Numerics;
using Foamline.Engine.Raylib.Drawing;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Tests.Drawing;

public sealed class ScreenBatchTests
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);

    private static void Square(ScreenBatch batch, float x, uint texture)
    {
        // Texture 0 means no picture, so such corners are built as solid vertices without texture
        // coordinates.
        ScreenVertex Corner(float dx, float dy) => texture == 0
            ? ScreenVertex.Solid(new Vector2(x + dx, dy), White)
            : ScreenVertex.Textured(new Vector2(x + dx, dy), new Vector2(dx, dy), White);
        batch.Quad(Corner(0f, 0f), Corner(0f, 1f), Corner(1f, 1f), Corner(1f, 0f), texture);
    }

    [Fact]
    public void Solid_shapes_join_the_open_segment_and_only_a_new_picture_or_clip_starts_another()
    {
        var batch = new ScreenBatch();
        var clip = new EngineRect(0f, 0f, 10f, 10f);

        Square(batch, 0f, 0);   // a panel: no picture yet
        Square(batch, 1f, 7);   // a glyph of atlas 7, drawn with the panel
        Square(batch, 2f, 0);   // another panel between glyphs
        Square(batch, 3f, 7);
        Square(batch, 4f, 9);   // an image: its own call
        batch.SetClip(clip);
        Square(batch, 5f, 9);   // the same image inside a clip
        batch.SetClip(null);
        Square(batch, 6f, 0);

        var segments = batch.Segments.Select(s => (s.FirstIndex, s.IndexCount, s.Texture, s.Clip)).ToArray();
        // The first four squares share a segment of 4 × 6 = 24 indices, which takes texture 7 from
        // its second square. Texture 9, the clip and the clip's removal then open segments at 24,
        // 30 and 36; the last holds solid shapes alone and keeps texture 0.
        Assert.Equal(new (int, int, uint, EngineRect?)[] { (0, 24, 7, null), (24, 6, 9, null), (30, 6, 9, clip), (36, 6, 0, null) }, segments);
        Assert.Equal(7 * 4, batch.VertexCount);
    }

    [Fact]
    public void A_segment_full_of_vertices_is_continued_by_one_whose_indices_count_from_its_own_first_vertex()
    {
        var batch = new ScreenBatch();
        // At four vertices a quad, this many fill a segment exactly, and the one extra quad in the
        // loop has to spill over.
        var quads = ScreenBatch.MaximumSegmentVertices / 4;
        for (var i = 0; i < quads + 1; i++) Square(batch, i, 0);

        Assert.Equal(2, batch.Segments.Count);
        var second = batch.Segments[1];
        Assert.Equal((ScreenBatch.MaximumSegmentVertices, quads * 6, 6), (second.FirstVertex, second.FirstIndex, second.IndexCount));
        Assert.Equal([0, 1, 2, 0, 2, 3], batch.Indices[second.FirstIndex..].ToArray().Select(i => (int)i));
        // The loop uses its counter as x, so the spilled quad is recognised by its first corner at
        // x = quads.
        Assert.Equal(new Vector2(quads, 0f), batch.Vertices[second.FirstVertex].Position);
    }

    [Fact]
    public void Clearing_starts_the_next_list_empty_and_unclipped()
    {
        var batch = new ScreenBatch();
        batch.SetClip(new EngineRect(0f, 0f, 5f, 5f));
        Square(batch, 0f, 3);

        batch.Clear();
        Square(batch, 0f, 0);

        Assert.Equal((4, 6), (batch.VertexCount, batch.IndexCount));
        // The clip set before Clear was never reset by hand, so a null here shows that Clear
        // dropped it.
        Assert.Null(Assert.Single(batch.Segments).Clip);
    }
}
