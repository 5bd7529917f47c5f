/*
 * Checks the vector types along with colours and rectangles. The recurring distinction is between
 * the == operator, which allows small differences, and Equals, which does not; xUnit's
 * Assert.Equal is used where the result must be exact. Each test builds its own values, so none
 * depends on another.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tests.Maths;

public class VectorTests
{
    [Fact]
    public void Equality_operator_is_tolerant_but_equals_is_exact()
    {
        var a = new Vector3(1f, 1f, 1f);
        var nearly = new Vector3(1f, 1f, 1.000001f);
        Assert.True(a == nearly);
        Assert.False(a.Equals(nearly));
        Assert.False(a == new Vector3(1f, 1f, 1.001f));
        Assert.True(new Vector2(0f, 0f) == new Vector2(0f, 5e-6f));
        Assert.True(Vector4.One == new Vector4(1f, 1f, 1f, 1.000001f));

        // A hash set compares with Equals and not with the operator, so two vectors that are ==
        // still count as two entries.
        var set = new HashSet<Vector3> { a, nearly };
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void Vector3_operations()
    {
        Assert.Equal(Vector3.Up, Vector3.Cross(Vector3.Forward, Vector3.Right));
        Assert.Equal(32f, Vector3.Dot(new Vector3(1, 2, 3), new Vector3(4, 5, 6)));
        Assert.Equal(5f, new Vector3(3, 4, 0).Magnitude);
        Assert.True(new Vector3(0.6f, 0.8f, 0) == new Vector3(3, 4, 0).Normalized);
        // A length of 1e-7 is too short to give a direction, so the result is zero and not a unit
        // vector.
        Assert.Equal(Vector3.Zero, new Vector3(1e-7f, 0, 0).Normalized);
        Assert.Equal(5f, Vector3.Distance(Vector3.Zero, new Vector3(0, 3, 4)));
        Assert.Equal(90f, Vector3.Angle(Vector3.Right, Vector3.Up), 3);
        // The factor 3 is clamped to 1, so the result stops at the end point.
        Assert.Equal(new Vector3(1, 0, 0), Vector3.Lerp(Vector3.Zero, Vector3.Right, 3f));
        Assert.Equal(new Vector3(2, 0, 0), Vector3.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 2f));
        // Projecting removes the part along the normal: (1, 2, 3) loses its 2 along up.
        Assert.Equal(new Vector3(1, 0, 3), Vector3.ProjectOnPlane(new Vector3(1, 2, 3), Vector3.Up));
    }

    [Fact]
    public void Converts_to_numerics()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), v.ToNumerics());
        Assert.True(v.Equals(Vector3.FromNumerics(v.ToNumerics())));
        Assert.Equal(new System.Numerics.Vector2(1, 2), new Vector2(1, 2).ToNumerics());
    }

    [Fact]
    public void Colours_and_rects()
    {
        // Channels are clamped and then rounded: 0.5 * 255 = 127.5 becomes 128, and an alpha of 2
        // becomes 255.
        Color32 c = new Color(1f, 0.5f, 0f, 2f);
        Assert.Equal(new Color32(255, 128, 0, 255), c);
        Assert.True((Color)new Color32(255, 0, 255, 0) == new Color(1f, 0f, 1f, 0f));

        var r = new Rect(0, 0, 10, 5);
        // The lower edges belong to the rectangle and the upper ones do not, so x = 10 is outside
        // a width of 10.
        Assert.True(r.Contains(new Vector2(0, 0)));
        Assert.False(r.Contains(new Vector2(10, 2)));
        Assert.True(r.Overlaps(new Rect(9, 4, 3, 3)));
        // Rectangles that merely touch at x = 10 do not overlap, whereas the one before shares the
        // strip from x = 9 to 10.
        Assert.False(r.Overlaps(new Rect(10, 0, 3, 3)));
        Assert.Equal(new Vector2(5, 2.5f), r.Center);
    }
}
