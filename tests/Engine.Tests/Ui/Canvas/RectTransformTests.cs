/*
 * Checks how anchors, pivot, size and parent decide the rect and position of canvas objects, and
 * how the root of an overlay canvas follows the screen. The tests change one input at a time and
 * read the derived values again, so a result left over from an earlier read would fail them. World
 * positions on an overlay canvas are screen pixels with y growing upwards from the bottom-left
 * corner. Screen size, scaler changes and component destruction take effect only after the host
 * has stepped a frame.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Foamline.Engine.Tests.Ui.Canvas;

public class RectTransformTests : IDisposable
{
    private readonly CanvasFixture ui = new();

    public void Dispose() => ui.Dispose();

    private SceneObject Root => ui.Canvas.SceneObject;

    [Fact]
    public void Overlay_root_maps_units_to_pixels_at_540_by_960()
    {
        // Half the reference size in both directions gives scale 0.5: the root keeps 1080 × 1920
        // units, and its position is the screen centre in pixels.
        using var small = new CanvasFixture(540, 960);
        var root = small.Canvas.RectTransform;
        Assert.Equal(0.5f, root.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector2(1080f, 1920f), root.Rect.Size);
        Assert.Equal(new Vector3(270f, 480f, 0f), root.Transform.Position);

        var hud = CanvasFixture.Child(small.Canvas.SceneObject, "group", new Vector2(100f, 100f));
        // The target is pixel (810, 480), which is 540 pixels right of the root's centre. Divided
        // by the scale of 0.5 that makes 1080 units.
        hud.Transform.Position = new Vector3(1.5f * 540f, 0.5f * 960f, 0f);
        Assert.Equal(new Vector2(1080f, 0f), hud.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    /// <summary>
    /// The pivot lands at the anchor point plus the anchored position, and the rect is measured
    /// from the pivot. Where the anchors differ, the size is their span plus sizeDelta. In the
    /// second row that gives 1080 + 0 wide and 200 high, with the pivot at y 1920 - 120 = 1800; in
    /// the third, 1080 - 100 = 980 by 1820.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector3> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta -> rect, world position (canvas centre at 540, 960)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-180f, -25f), new(28f, 27.5f), new Rect(-14f, -13.75f, 28f, 27.5f), new Vector3(360f, 935f, 0f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -120f), new(0f, 200f), new Rect(-540f, -200f, 1080f, 200f), new Vector3(540f, 1800f, 0f) },
        { Vector2.Zero, Vector2.One, new(0f, 0f), Vector2.Zero, new(-100f, -100f), new Rect(0f, 0f, 980f, 1820f), new Vector3(0f, 0f, 0f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10f, 10f), new(50f, 50f), new Rect(-50f, 0f, 50f, 50f), new Vector3(1070f, 10f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_give_rect_and_position(Vector2 min, Vector2 max, Vector2 pivot, Vector2 anchored, Vector2 size, Rect rect, Vector3 world)
    {
        var obj = CanvasFixture.Child(Root, "x", size);
        var rt = obj.GetComponent<RectTransform>()!;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchored;
        Assert.Equal(rect, rt.Rect);
        Assert.True((rt.Transform.Position - world).Magnitude < 0.01f, $"{rt.Transform.Position} != {world}");
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom-left one. Adding the rect's minimum to the position works because
        // nothing is rotated and the scale is 1; the first row gives (346, 921.25).
        Assert.True((corners[0] - (world + new Vector3(rect.XMin, rect.YMin, 0f))).Magnitude < 0.01f);
    }

    [Fact]
    public void A_size_read_before_follows_every_change_above_it()
    {
        var box = CanvasFixture.Child(Root, "box", new Vector2(200f, 300f));
        var outer = CanvasFixture.Stretched(Root, "outer");
        var inner = CanvasFixture.Stretched(outer, "inner");
        var leaf = CanvasFixture.Stretched(inner, "leaf").GetComponent<RectTransform>()!;
        // This first read matters: a size remembered from here must not survive the changes that
        // follow.
        Assert.Equal(new Vector2(1080f, 1920f), leaf.Size);

        // The change sits two levels above the leaf, and both stretched levels between pass it
        // down: 1080 - 80 and 1920 - 120.
        outer.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-80f, -120f);
        Assert.Equal(new Vector2(1000f, 1800f), leaf.Size);

        inner.SetParent(box);
        Assert.Equal(new Vector2(200f, 300f), leaf.Size);

        var boxRect = box.GetComponent<RectTransform>()!;
        // Without a rect on the box, the stretched objects below have nothing to fill and shrink
        // to zero. The destroy needs the step to take effect.
        boxRect.Destroy();
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, leaf.Size);

        box.AddComponent<RectTransform>().SizeDelta = new Vector2(50f, 60f);
        Assert.Equal(new Vector2(50f, 60f), leaf.Size);
    }

    [Fact]
    public void Position_writes_flow_into_anchored_position_and_back()
    {
        var rt = CanvasFixture.Child(Root, "x", new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
        // The anchors are at the parent's centre, where the root also has its origin, so local and
        // anchored position hold the same numbers.
        rt.Transform.LocalPosition = new Vector3(-2000f, 5f, 0f);
        Assert.Equal(new Vector2(-2000f, 5f), rt.AnchoredPosition);
        rt.AnchoredPosition = new Vector2(250f, 0f);
        Assert.Equal(250f, rt.Transform.LocalPosition.X);
    }

    [Fact]
    public void Set_parent_keeps_world_or_keeps_local_values()
    {
        var a = CanvasFixture.Child(Root, "a", new Vector2(200f, 200f), new Vector2(100f, 100f));
        var b = CanvasFixture.Child(Root, "b", new Vector2(400f, 400f), new Vector2(-300f, 0f));
        var hole = CanvasFixture.Child(a, "hole", new Vector2(20f, 20f), new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
        var world = hole.Transform.Position;

        hole.SetParent(b.Transform, worldPositionStays: true);
        Assert.True((hole.Transform.Position - world).Magnitude < 0.01f);
        // The hole is 110 from the root's centre on both axes, and b sits at (-300, 0), so keeping
        // its place means (110 + 300, 110) relative to b.
        Assert.Equal(new Vector2(410f, 110f), hole.AnchoredPosition);

        // Now the values are kept instead of the place: the anchored position stays (410, 110) and
        // the hole moves on screen, because a sits elsewhere than b.
        hole.SetParent(a.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(410f, 110f), hole.AnchoredPosition);
        Assert.Equal(new Vector2(20f, 20f), hole.SizeDelta);
    }

    [Fact]
    public void Overlay_root_follows_screen_and_scaler_changes_on_the_next_frame()
    {
        var root = ui.Canvas.RectTransform;
        var scaler = Root.GetComponent<CanvasScaler>()!;
        Assert.Equal(1f, root.Transform.LocalScale.X, 4);

        Screen.Configure(540, 960);
        ui.Host.Step();
        Assert.Equal(0.5f, root.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector2(1080f, 1920f), root.SizeDelta);

        // With 0 only the width counts: 540 / 540 gives scale 1, and the height becomes the
        // screen's 960 units. Matching the height would have given 960 / 1920 = 0.5.
        scaler.MatchWidthOrHeight = 0f;
        scaler.ReferenceResolution = new Vector2(540f, 1920f);
        ui.Host.Step();
        Assert.Equal(1f, root.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector2(540f, 960f), root.SizeDelta);

        // Without a scaler one unit is one pixel, so the root takes the scale 1 and the size of
        // the screen.
        scaler.Destroy();
        Screen.Configure(1080, 1920);
        ui.Host.StepFrames(2);
        Assert.Equal(1f, root.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector2(1080f, 1920f), root.SizeDelta);

        // A scaler added later is picked up as well: 1080 / 2160 = 0.5.
        Root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(2160f, 3840f);
        ui.Host.Step();
        Assert.Equal(0.5f, root.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Size_follows_the_current_parent_rect_after_moves_and_replacements()
    {
        var a = CanvasFixture.Child(Root, "a", new Vector2(200f, 100f));
        var b = CanvasFixture.Child(Root, "b", new Vector2(400f, 300f));
        var fill = CanvasFixture.Stretched(a, "fill").GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(200f, 100f), fill.Size);

        fill.Transform.SetParent(b.Transform, keepWorld: false);
        Assert.Same(b.GetComponent<RectTransform>(), fill.ParentRect);
        Assert.Equal(new Vector2(400f, 300f), fill.Size);

        // The plain object has no RectTransform. ParentRect is then null and does not reach
        // further up to the canvas root; one added later is found at once.
        var plain = new SceneObject("plain", parent: Root);
        fill.Transform.SetParent(plain.Transform, keepWorld: false);
        Assert.Null(fill.ParentRect);
        var late = plain.AddComponent<RectTransform>();
        late.SizeDelta = new Vector2(50f, 60f);
        Assert.Same(late, fill.ParentRect);
        Assert.Equal(new Vector2(50f, 60f), fill.Size);

        // With two RectTransforms on one object the older one counts. The second takes over only
        // when the first has been destroyed and a frame has passed.
        var second = plain.AddComponent<RectTransform>();
        second.SizeDelta = new Vector2(7f, 8f);
        Assert.Same(late, fill.ParentRect);
        late.Destroy();
        ui.Host.Step();
        Assert.Same(second, fill.ParentRect);
        Assert.Equal(new Vector2(7f, 8f), fill.Size);
    }
}
