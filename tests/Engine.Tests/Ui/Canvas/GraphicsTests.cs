/*
 * Checks what canvas graphics record when a canvas is painted: the positions, picture coordinates,
 * colours and clips that land in a DrawList. A test hangs objects under the fixture's canvas, sets
 * their properties and calls Draw, which paints the whole canvas into a new list, so the results
 * of two calls can be compared. Expected numbers are device pixels on a 1080 × 1920 screen with y
 * growing downwards. xUnit builds a new instance for each test case, so the canvas starts fresh
 * and Dispose releases it.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Visuals;

namespace Foamline.Engine.Tests.Ui.Canvas;

public class GraphicsTests : IDisposable
{
    private readonly CanvasFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The image starts out as a filled one; a test that needs another type overwrites Type and
    /// Sprite on the returned image before it draws.
    /// </summary>
    private Image Bar(FillMethod method, FillOrigin origin, float amount)
    {
        // 200 × 100 at the canvas centre: device x 440..640, y 910..1010.
        var obj = CanvasFixture.Child(ui.Canvas.SceneObject, "bar", new Vector2(200f, 100f));
        var image = obj.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture2D(20, 10));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    private DrawList Draw()
    {
        var list = new DrawList();
        ui.Canvas.Paint(list);
        return list;
    }

    /// <summary>
    /// The fill keeps the side named by the origin and cuts the picture by the same share. Right at
    /// 0.25 keeps 50 of 200 pixels, so x runs 590..640 and u 0.75..1. Bottom at 0.5 keeps y
    /// 960..1010 and v 0.5..1, so v grows downwards like device y.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f, 440f, 910f, 540f, 1010f, 0f, 0f, 0.5f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 440f, 910f, 640f, 1010f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 590f, 910f, 640f, 1010f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 440f, 960f, 640f, 1010f, 0f, 0.5f, 1f, 1f)]
    public void Linear_fills_crop_rect_and_picture(FillMethod method, FillOrigin origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Bar(method, origin, amount);
        var quad = Assert.Single(Draw().Quads);
        Assert.Equal(Rect.MinMax(x0, y0, x1, y1), quad.Corners.Bounds());
        Assert.Equal(Rect.MinMax(u0, v0, u1, v1), quad.Uv);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var image = Bar(FillMethod.Horizontal, FillOrigin.Left, 1f);
        image.Type = ImageType.Sliced;
        image.Sprite = new Sprite(new Texture2D(20, 10), border: new Vector4(5f, 2f, 5f, 2f));
        var quads = Draw().Quads;
        Assert.Equal(9, quads.Count);
        // Index 0 is the bottom-left corner and index 4 the middle of the 3 × 3 grid. The corner
        // stays 5 × 2 pixels, the size of its border, while the middle takes the remaining 190 ×
        // 96.
        Assert.Equal(Rect.MinMax(440f, 1008f, 445f, 1010f), quads[0].Corners.Bounds());
        Assert.Equal(Rect.MinMax(445f, 912f, 635f, 1008f), quads[4].Corners.Bounds());
        var uv = quads[4].Uv;
        // The middle shows texels 5..15 of 20 across and 2..8 of 10 down. Rounding hides the float
        // error of those quotients.
        Assert.Equal((0.25f, 0.2f, 0.75f, 0.8f), (MathF.Round(uv.XMin, 5), MathF.Round(uv.YMin, 5), MathF.Round(uv.XMax, 5), MathF.Round(uv.YMax, 5)));

        // A sprite without a border draws a sliced image simple.
        image.Sprite = Sprite.FromTexture(new Texture2D(20, 10));
        Assert.Single(Draw().Quads);
    }

    [Fact]
    public void Fill_zero_draws_nothing_and_amounts_clamp()
    {
        var image = Bar(FillMethod.Horizontal, FillOrigin.Left, 0f);
        // Commands covers more than quads, so a zero fill may not leave a command of another kind
        // behind either.
        Assert.Empty(Draw().Commands);
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
    }

    /// <summary>
    /// The fan follows the rectangle's outline, so the count is 3 plus the corners passed: half a
    /// turn passes the two on the right (5), a full turn all four (7), an eighth none (3).
    /// </summary>
    [Theory]
    // Centre, start, the corners passed, end.
    [InlineData(0.5f, 5)]
    [InlineData(1f, 7)]
    [InlineData(0.125f, 3)]
    public void Radial_fill_is_a_fan_from_the_centre_clockwise_from_the_top(float amount, int vertices)
    {
        Bar(FillMethod.Radial360, FillOrigin.Top, amount);
        var list = Draw();
        var fan = Assert.Single(list.Fans);
        Assert.Equal(vertices, fan.Count);
        // First is an offset into the vertex list; the centre sits there and the outline starts
        // one further, at the middle of the top edge.
        Assert.Equal(new Vector2(540f, 960f), list.FanVertices[fan.First].Position);
        Assert.Equal(new Vector2(540f, 910f), list.FanVertices[fan.First + 1].Position);
        // For an eighth of a turn this vertex is also the last one, so only its direction is
        // checked.
        var second = list.FanVertices[fan.First + 2].Position;
        Assert.True(second.X > 540f, "clockwise goes right from the top first");
        var last = list.FanVertices[fan.First + fan.Count - 1].Position;
        // Half a turn ends at the middle of the bottom edge. A full turn ends where it began, with
        // the start point stored a second time to close the fan.
        if (amount == 0.5f) Assert.Equal(new Vector2(540f, 1010f), last);
        if (amount == 1f) Assert.Equal(new Vector2(540f, 910f), last);
    }

    [Fact]
    public void Rich_text_label_draws_coloured_bold_runs_at_pixel_size()
    {
        var obj = CanvasFixture.Child(ui.Canvas.SceneObject, "label", new Vector2(600f, 100f));
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = 40f;
        // The tags split the text into three runs, green, plain and bold, which is why the checks
        // below read indexes 0 and 2.
        label.Text = "<color=green>+%{0}</color> BAND <b>SPEED</b>";
        var list = Draw();
        Assert.Equal(3, list.Texts.Count);
        Assert.Equal(new Color(0f, 1f, 0f), list.Texts[0].Color);
        Assert.True(list.Texts[2].Bold);
        Assert.Equal(40f, list.Texts[0].PixelSize, 3);
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_and_clip_rect_is_intersected()
    {
        var outer = CanvasFixture.Child(ui.Canvas.SceneObject, "outer", new Vector2(400f, 400f));
        outer.AddComponent<RectClip>();
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = CanvasFixture.Child(outer, "inner", new Vector2(100f, 100f), new Vector2(200f, 0f));
        inner.AddComponent<RectClip>();
        var image = CanvasFixture.Child(inner, "img", new Vector2(50f, 50f), new Vector2(0f, 0f)).AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        var list = Draw();
        // The outer clip covers x 340..740 and the inner one, centred at 740, covers 690..790.
        // Their overlap is 690..740, and Clips[1] must hold that overlap, not the inner rect
        // alone.
        Assert.Equal(Rect.MinMax(690f, 910f, 740f, 1010f), list.Clips[1].Rect);
        // The image's own alpha 0.8 times the group's 0.5 gives 0.4. An image without a sprite is
        // recorded as a plain fill.
        Assert.Equal(0.4f, Assert.Single(list.Fills).Color.A, 4);
    }

    [Fact]
    public void A_clipped_subtree_parked_beside_the_screen_is_not_painted_until_it_slides_in()
    {
        // At -5000 the panel spans device x -4660..-4260, so its clip has no overlap with the
        // screen and the row and label inside can be skipped.
        var panel = CanvasFixture.Child(ui.Canvas.SceneObject, "panel", new Vector2(400f, 400f), new Vector2(-5000f, 0f));
        panel.AddComponent<RectClip>();
        CanvasFixture.Child(panel, "row", new Vector2(300f, 50f)).AddComponent<Image>().Color = Color.Red;
        CanvasFixture.Child(panel, "label", new Vector2(300f, 50f)).AddComponent<TextLabel>().Text = "Row";

        var parked = Draw();
        Assert.Empty(parked.Fills);
        Assert.Empty(parked.Glyphs);

        panel.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        var shown = Draw();
        Assert.Single(shown.Fills);
        Assert.Equal(3, shown.Glyphs.Count);
    }

    [Fact]
    public void Glyph_access_lists_visible_characters_and_draws_edited_quads_until_the_text_changes()
    {
        var obj = CanvasFixture.Child(ui.Canvas.SceneObject, "curve", new Vector2(600f, 100f));
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "<b>A B</b>";
        // Lays the text out at once, so Characters can be read although nothing has been painted
        // yet.
        label.ForceMeshUpdate();
        Assert.Equal(new[] { 'A', 'B' }, label.Characters.Select(c => (char)c.CodePoint));
        var a = label.Characters[0].Corners;
        Assert.True(a[0].X < a[2].X && a[0].Y < a[1].Y, "bottom-left, top-left, top-right, bottom-right");

        // Writes into the corner array the label itself holds; UpdateGeometry then makes the next
        // paint use the edited corners.
        for (var i = 0; i < 4; i++) label.Characters[0].Corners[i] += new Vector3(0f, 30f, 0f);
        label.UpdateGeometry();
        var moved = Draw().Glyphs[0].Corners.BottomLeft;
        // Setting the text discards the edit. Text y grows upwards and device y downwards, so the
        // raised glyph was 30 pixels smaller in y. Only y is compared, because this text also
        // drops the bold tags and glyph widths may differ.
        label.Text = "A B";
        var reset = Draw().Glyphs[0].Corners.BottomLeft;
        Assert.Equal(30f, reset.Y - moved.Y, 3);
    }

    [Fact]
    public void Outline_is_carried_in_device_pixels_and_fades_with_the_text()
    {
        var obj = CanvasFixture.Child(ui.Canvas.SceneObject, "money", new Vector2(400f, 100f));
        var label = obj.AddComponent<TextLabel>();
        label.Text = "12.00K";
        Assert.False(Assert.Single(Draw().Texts).Outline.IsVisible);

        label.OutlineWidth = 4f;
        label.OutlineColor = new Color(0.4f, 0.3f, 0f);
        label.Color = new Color(1f, 0.84f, 0f, 0.5f);
        var outline = Assert.Single(Draw().Texts).Outline;
        Assert.Equal(4f, outline.Width, 3);
        // The outline colour is opaque, so its 0.5 alpha comes from the text colour. With text
        // alpha 0 the whole run is left out, outline included.
        Assert.Equal(new Color(0.4f, 0.3f, 0f, 0.5f), outline.Color);

        label.Color = new Color(1f, 0.84f, 0f, 0f);
        Assert.Empty(Draw().Texts);
    }

    [Fact]
    public void Overlay_canvases_ignore_rotations_about_x_and_y()
    {
        var obj = CanvasFixture.Child(ui.Canvas.SceneObject, "card", new Vector2(200f, 100f));
        obj.AddComponent<Image>();
        // If the turn were honoured, cos 60° = 0.5 would narrow the card to x 490..590; the full
        // 200 pixels must remain.
        obj.Transform.LocalRotation = Quaternion.Euler(0f, 60f, 0f);
        Assert.Equal(Rect.MinMax(440f, 910f, 640f, 1010f), Draw().Fills[0].Rect);
    }
}
