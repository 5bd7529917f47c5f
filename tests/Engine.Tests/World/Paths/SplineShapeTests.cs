/*
 * Checks SplineShape as a curve addressed by percent of its length, mostly on an L of two legs of
 * 10 units. Expected positions and lengths follow from that geometry. Other tests compare two
 * routes to the same answer: an edited shape with a freshly built one, a tangent with a chord
 * between nearby points, and a hinted evaluation with one that has no hint.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Paths;

namespace Foamline.Engine.Tests.World.Paths;

public sealed class SplineShapeTests
{
    /// <summary>
    /// As an open polyline the corner sits at percent 0.5, which the tangent test relies on.
    /// </summary>
    private static SplineShape LShape(SplineKind kind = SplineKind.Polyline, bool closed = false)
    {
        var shape = new SplineShape(kind, closed);
        shape.SetPoints(new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f) });
        return shape;
    }

    [Fact]
    public void Percent_is_the_fraction_of_length()
    {
        var shape = LShape();
        Assert.Equal(20d, shape.Length, 4);
        // A quarter of 20 is 5 units, halfway along the first leg. Three quarters is 15, halfway
        // along the second.
        var quarter = shape.Evaluate(0.25);
        Assert.True(quarter.Position == new Vector3(5f, 0f, 0f));
        Assert.True(quarter.Tangent == Vector3.Right);
        Assert.True(shape.Evaluate(0.75).Position == new Vector3(10f, 0f, 5f));
        // A percent above 1 is held at the end of the curve.
        Assert.True(shape.Evaluate(2).Position == new Vector3(10f, 0f, 10f));
    }

    [Fact]
    public void Catmull_rom_passes_through_its_points_and_project_finds_the_nearest_percent()
    {
        var shape = LShape(SplineKind.CatmullRom);
        Assert.True((shape.Evaluate(0).Position - Vector3.Zero).Magnitude < 1e-3f);
        Assert.True((shape.Evaluate(1).Position - new Vector3(10f, 0f, 10f)).Magnitude < 1e-3f);
        var polyline = LShape();
        // The nearest point to (5, 0, -3) is (5, 0, 0), 5 of 20 units along.
        Assert.Equal(0.25, polyline.Project(new Vector3(5f, 0f, -3f)), 3);
        // The point lies before the start, so the projection stops at 0 and gives no negative
        // percent.
        Assert.Equal(0d, polyline.Project(new Vector3(-4f, 0f, 0f)), 6);
    }

    [Fact]
    public void Editing_a_point_rebuilds_the_length_table()
    {
        var shape = LShape();
        shape.SetPoint(2, new Vector3(10f, 0f, 20f));
        Assert.Equal(30d, shape.Length, 4);
        shape.IsClosed = true;
        // Closing adds a leg from (10, 0, 20) back to the origin, √(10² + 20²) = √500 long.
        Assert.Equal(30d + Math.Sqrt(500d), shape.Length, 3);
    }

    [Fact]
    public void Every_edit_reshapes_the_curve_as_a_shape_built_that_way_at_once()
    {
        var edited = LShape();
        // The edits below assign these locals as well as the shape, so after each edit they hold
        // the full state from which the fresh shape is built.
        var points = new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f) };
        var kind = SplineKind.Polyline;
        var closed = false;
        var edits = new (string Name, Action Edit)[]
        {
            ("point", () => edited.SetPoint(1, points[1] = new Vector3(12f, 0f, 3f))),
            ("kind", () => edited.Kind = kind = SplineKind.CatmullRom),
            ("closed", () => edited.IsClosed = closed = true),
            ("points", () => edited.SetPoints(points = new[] { Vector3.Zero, new Vector3(0f, 0f, 40f) })),
        };
        // Edits pile up on one shape, so each is tested on top of the earlier ones; the last sets
        // two points on a closed Catmull-Rom curve.
        foreach (var (name, edit) in edits)
        {
            edit();
            var fresh = new SplineShape(kind, closed);
            fresh.SetPoints(points);
            for (var i = 0; i <= 20; i++) Assert.True(fresh.Evaluate(i / 20d).Equals(edited.Evaluate(i / 20d)), $"after {name} at {i / 20d}");
        }
    }

    [Theory]
    [InlineData(SplineKind.CatmullRom, false)]
    [InlineData(SplineKind.CatmullRom, true)]
    [InlineData(SplineKind.Polyline, false)]
    public void Tangents_follow_the_curve_and_blend_at_a_polyline_corner(SplineKind kind, bool closed)
    {
        var shape = LShape(kind, closed);
        for (var i = 0; i <= 200; i++)
        {
            var percent = i / 200d;
            // Clamping makes the chord one-sided at the two ends, where there is no curve beyond
            // to sample.
            var ahead = shape.Evaluate(Math.Min(1d, percent + 1e-4)).Position;
            var behind = shape.Evaluate(Math.Max(0d, percent - 1e-4)).Position;
            var chord = (ahead - behind).Normalized;
            var tangent = shape.Evaluate(percent).Tangent;
            Assert.True(Math.Abs(tangent.Magnitude - 1f) < 1e-5f);
            // Near the polyline's corner the chord cuts across and the tangent blends, so they
            // need not agree there; the corner has its own check below.
            if (kind == SplineKind.CatmullRom || Math.Abs(percent - 0.5) > 0.01) Assert.True(Vector3.Dot(tangent, chord) > 0.999f, $"at {percent}");
        }
        // At the corner the directions (1, 0, 0) and (0, 0, 1) blend evenly into the diagonal.
        if (kind == SplineKind.Polyline) Assert.True(Vector3.Dot(shape.Evaluate(0.5).Tangent, new Vector3(1f, 0f, 1f).Normalized) > 0.99999f);
    }

    [Fact]
    public void A_hinted_evaluation_answers_exactly_as_a_fresh_search_wherever_the_hint_points()
    {
        // Equal lengths (a repeated point) and exact table entries are where a search has several candidates.
        var shape = new SplineShape(SplineKind.CatmullRom);
        shape.SetPoints(new[] { Vector3.Zero, new Vector3(3f, 0f, 1f), new Vector3(3f, 0f, 1f), new Vector3(7f, 1f, 4f), new Vector3(9f, 0f, -2f) });
        // These are the ends, the middle and values outside 0 to 1. Small steps forward, larger
        // steps back and random jumps follow, so the hint is sometimes close and sometimes far
        // off.
        var percents = new List<double> { 0d, 1d, 0.5, -1d, 2d };
        for (var i = 0; i <= 400; i++) percents.Add(i / 400d);
        for (var i = 400; i >= 0; i -= 7) percents.Add(i / 400d);
        var random = new Random(7);
        for (var i = 0; i < 200; i++) percents.Add(random.NextDouble());
        // Passed by reference and carried from one evaluation to the next, as a moving follower
        // would do.
        var hint = 0;
        foreach (var percent in percents)
        {
            Assert.Equal(shape.Evaluate(percent), shape.Evaluate(percent, ref hint));
            // Next excludes its upper bound, so this gives -3 to 199. Negative hints must be
            // tolerated as well as wrong ones.
            var stale = random.Next(-3, 200);
            Assert.Equal(shape.Evaluate(percent), shape.Evaluate(percent, ref stale));
        }
        shape.SetPoints(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f) });
        // The hint still comes from the earlier five-point shape, so a hint must survive a change
        // of points.
        Assert.Equal(shape.Evaluate(0.9), shape.Evaluate(0.9, ref hint));
    }
}
