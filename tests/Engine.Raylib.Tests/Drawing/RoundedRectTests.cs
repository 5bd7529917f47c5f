/*
 * Checks the triangles RoundedRect writes into a ScreenBatch by measuring their area, not by
 * listing vertices. Area sums what a batch holds, RoundedArea gives the exact figure for true
 * arcs, and the tests compare the two within a tolerance because straight-edged triangles merely
 * approximate a round corner. Gaps lower the sum and overlaps raise it.
 */
using Foamline.Engine.Raylib.Drawing;
using Foamline.Engine.Ui.Drawing;
using EngineColor = Foamline.Engine.Maths.Color;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Tests.Drawing;

public sealed class RoundedRectTests
{
    private static readonly EngineRect Plate = new(10f, 20f, 120f, 40f);

    /// <summary>The area the batch's triangles cover, each counted once (they must not overlap for this to mean anything).</summary>
    private static float Area(ScreenBatch batch)
    {
        var vertices = batch.Vertices;
        var indices = batch.Indices;
        var area = 0f;
        foreach (var segment in batch.Segments)
        {
            for (var i = segment.FirstIndex; i < segment.FirstIndex + segment.IndexCount; i += 3)
            {
                // Indices count from their segment's first vertex, so FirstVertex must be added
                // before the lookup.
                var a = vertices[segment.FirstVertex + indices[i]].Position;
                var b = vertices[segment.FirstVertex + indices[i + 1]].Position;
                var c = vertices[segment.FirstVertex + indices[i + 2]].Position;
                // Half the cross product of two edges is the triangle's area; Abs makes the
                // winding irrelevant.
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            }
        }
        return area;
    }

    /// <summary>A rounded rectangle's area: the rectangle less what its four round corners cut off.</summary>
    private static float RoundedArea(EngineRect rect, float radius) => rect.Width * rect.Height - (4f - MathF.PI) * radius * radius;

    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(12f, 12f)]
    [InlineData(100f, 20f)]  // more than the plate allows: a pill of half its height
    public void A_rounded_fill_covers_the_rounded_rectangle_once(float radius, float fitted)
    {
        var batch = new ScreenBatch();

        RoundedRect.Fill(batch, Plate, CornerRadii.All(radius), EngineColor.White);

        Assert.All(batch.Vertices.ToArray(), v => Assert.InRange(v.Position.X, Plate.XMin, Plate.XMax));
        Assert.All(batch.Vertices.ToArray(), v => Assert.InRange(v.Position.Y, Plate.YMin, Plate.YMax));
        // Chords lie inside their arc, so the sum may fall short by up to 1% of the plate (48) but
        // exceed the exact area by 0.5 at most. For radius 12 that area is 4800 - 0.858 × 144 ≈
        // 4676.
        Assert.InRange(Area(batch), RoundedArea(Plate, fitted) - 0.01f * Plate.Width * Plate.Height, RoundedArea(Plate, fitted) + 0.5f);
    }

    [Fact]
    public void A_rounded_border_covers_the_ring_between_its_outline_and_the_inset_one_and_leaves_out_clear_sides()
    {
        var width = 3f;
        var inner = new EngineRect(Plate.XMin + width, Plate.YMin + width, Plate.Width - 2f * width, Plate.Height - 2f * width);
        // The inner corners keep the same centres, so their radius shrinks by the border width: 10
        // - 3 = 7. The ring comes to about 4714 - 3834 = 880.
        var ring = RoundedArea(Plate, 10f) - RoundedArea(inner, 10f - width);
        var sides = new EdgeWidths(width, width, width, width);
        var all = new ScreenBatch();
        var topClear = new ScreenBatch();

        RoundedRect.Border(all, new BorderCommand(Plate, sides, EngineColor.White, EngineColor.White, EngineColor.White, EngineColor.White, CornerRadii.All(10f)));
        RoundedRect.Border(topClear, new BorderCommand(Plate, sides, EngineColor.White, EngineColor.Clear, EngineColor.White, EngineColor.White, CornerRadii.All(10f)));

        Assert.InRange(Area(all), ring * 0.97f, ring * 1.03f);
        // The clear side must remove at least its straight run between the corners, (120 - 20) × 3
        // = 300, and at most the full plate width, 120 × 3 = 360. Its share of the two corners
        // lies in between.
        Assert.InRange(Area(all) - Area(topClear), (Plate.Width - 20f) * width, Plate.Width * width);
    }
}
