/*
 * Checks the layout engine by building small element trees, running an update and comparing the
 * resulting rectangles with values worked out by hand. Bar attaches a fixed-size container to the
 * panel root, while Box makes a loose element that the test adds itself. Layout values are valid
 * only after ui.Step(), and a style changed later needs another step. Some tests go further and
 * use the result for picking, clipping, clicks or geometry events.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Tests.Ui.Toolkit;

public class LayoutTests : IDisposable
{
    private readonly PanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    private UiElement Bar(float width, float height)
    {
        var bar = new UiElement { Name = "bar" };
        bar.Style.Width = width;
        bar.Style.Height = height;
        ui.Root.Add(bar);
        return bar;
    }

    /// <summary>
    /// A dimension left null is not set at all, so growing or stretching can decide it.
    /// </summary>
    private static UiElement Box(float? width = null, float? height = null)
    {
        var box = new UiElement();
        if (width != null) box.Style.Width = width.Value;
        if (height != null) box.Style.Height = height.Value;
        return box;
    }

    [Fact]
    public void Console_top_bar_absolute_controls_and_scaled_picking()
    {
        const float w = 600f;
        var bar = Bar(w, 40f);
        var auto = new UiToggle("Auto Scroll") { Name = "auto" };
        auto.Style.Position = Position.Absolute;
        auto.Style.Right = 93.6f;
        auto.Style.Width = 180f;
        auto.Style.Scale = 0.7f;
        var more = new UiButton("More") { Name = "more" };
        more.Style.Position = Position.Absolute;
        more.Style.Right = 0f;
        more.Style.Width = 50f;
        more.Style.MarginRight = 54f;
        var clear = new UiButton("Clear") { Name = "clear" };
        clear.Style.Position = Position.Absolute;
        clear.Style.Right = 0f;
        clear.Style.Width = 50f;
        clear.Style.MarginRight = 2f;
        bar.Add(auto);
        bar.Add(more);
        bar.Add(clear);
        ui.Step();

        // With Right = 93.6 and a width of 180 the toggle spans 326.4 to 506.4. Layout ignores the
        // scale.
        Assert.Equal(w - 273.6f, auto.Layout.XMin, 3);
        Assert.Equal(w - 93.6f, auto.Layout.XMax, 3);
        // Scaling works around the centre, 416.4: half the width is 90 * 0.7 = 63, so the visible
        // bounds run from 353.4 to 479.4.
        var centre = (w - 273.6f + w - 93.6f) / 2f;
        Assert.Equal(centre - 90f * 0.7f, auto.WorldBound.XMin, 3);
        Assert.Equal(180f * 0.7f, auto.WorldBound.Width, 3);
        // The right margin adds to the Right offset: 600 - 0 - 54 = 546 is the right edge of this
        // button, and 598 that of the next.
        Assert.Equal((w - 104f, w - 54f), (more.Layout.XMin, more.Layout.XMax));
        Assert.Equal((w - 52f, w - 2f), (clear.Layout.XMin, clear.Layout.XMax));

        // Inside the unscaled rect but outside the scaled one: the toggle is not picked.
        var y = auto.WorldBound.Center.Y;
        Assert.Null(ui.Panel.Pick(new Vector2(w - 273.6f + 5f, y)));
        // The hit may be a child inside the toggle, so an ancestor match counts too.
        var picked = ui.Panel.Pick(new Vector2(centre, y));
        Assert.True(picked == auto || picked?.GetFirstAncestorOfType<UiToggle>() == auto);
    }

    /// <summary>
    /// For x = 34 the row splits into 660 and 340. Neither part has a height of its own; pages is
    /// stretched to the row's 100.
    /// </summary>
    [Theory]
    [InlineData(34f)]
    [InlineData(50f)]
    public void Percent_split_between_console_and_pages(float x)
    {
        var row = Bar(1000f, 100f);
        row.Style.FlexDirection = FlexDirection.Row;
        var console = Box();
        console.Style.Width = Length.Percent(100f - x);
        var pages = Box();
        pages.Style.Width = Length.Percent(x);
        row.Add(console);
        row.Add(pages);
        ui.Step();
        Assert.Equal(1000f * (100f - x) / 100f, console.Layout.Width, 3);
        Assert.Equal(console.Layout.XMax, pages.Layout.XMin, 3);
        Assert.Equal(1000f * x / 100f, pages.Layout.Width, 3);
        Assert.Equal(100f, pages.Layout.Height, 3);
    }

    /// <summary>
    /// The growing box takes the 300 - 100 = 200 left over. In the second row, 500 of content
    /// overflows 300 by 200; the two shrinkable boxes have equal bases and give up 100 each, while
    /// the rigid one keeps its width and starts at 200.
    /// </summary>
    [Fact]
    public void Grow_takes_free_space_and_shrink_takes_overflow_by_basis()
    {
        var grow = Bar(300f, 50f);
        grow.Style.FlexDirection = FlexDirection.Row;
        var fixedBox = Box(100f);
        var growing = Box();
        growing.Style.FlexGrow = 1f;
        grow.Add(fixedBox);
        grow.Add(growing);

        var shrink = Bar(300f, 50f);
        shrink.Style.FlexDirection = FlexDirection.Row;
        var a = Box(200f);
        var b = Box(200f);
        var rigid = Box(100f);
        rigid.Style.FlexShrink = 0f;
        shrink.Add(a);
        shrink.Add(b);
        shrink.Add(rigid);
        ui.Step();

        Assert.Equal(200f, growing.Layout.Width, 3);
        Assert.Equal(100f, growing.Layout.XMin, 3);
        Assert.Equal(100f, a.Layout.Width, 3);
        Assert.Equal(100f, b.Layout.Width, 3);
        Assert.Equal(100f, rigid.Layout.Width, 3);
        Assert.Equal(200f, rigid.Layout.XMin, 3);
    }

    /// <summary>
    /// Padding of 20 leaves content from 20 to 280. The margins move the row to x = 20 - 10 and y =
    /// 20 - 5, and since its right edge stays put, the stretched width grows from 260 to 270.
    /// </summary>
    [Fact]
    public void Negative_margins_pull_a_log_row()
    {
        var column = Bar(300f, 200f);
        column.Style.SetPadding(20f);
        var row = Box(height: 10f);
        row.Style.MarginLeft = -10f;
        row.Style.MarginTop = -5f;
        column.Add(row);
        ui.Step();
        Assert.Equal(new Rect(10f, 15f, 270f, 10f), row.Layout);
    }

    /// <summary>
    /// 47% of 400 is 188, and the margin puts the second button at 188 + 5 = 193. The total of 381
    /// fits, so nothing shrinks.
    /// </summary>
    [Fact]
    public void Percent_buttons_with_a_gap_share_a_row()
    {
        var row = Bar(400f, 30f);
        row.Style.FlexDirection = FlexDirection.Row;
        var prepare = new UiButton("Prepare");
        prepare.Style.Width = Length.Percent(47f);
        var show = new UiButton("Show");
        show.Style.Width = Length.Percent(47f);
        show.Style.MarginLeft = 5f;
        row.Add(prepare);
        row.Add(show);
        ui.Step();
        Assert.Equal(188f, prepare.Layout.Width, 3);
        Assert.Equal(193f, show.Layout.XMin, 3);
        Assert.Equal(188f, show.Layout.Width, 3);
    }

    /// <summary>
    /// Without the second box the third sits at 20. Once the second is displayed but not visible it
    /// takes its 20 again, moving the third to 40, yet it cannot be picked.
    /// </summary>
    [Fact]
    public void Display_none_takes_no_room_and_hidden_keeps_it()
    {
        var column = Bar(100f, 300f);
        var first = Box(height: 20f);
        var second = Box(height: 20f);
        var third = Box(height: 20f);
        column.Add(first);
        column.Add(second);
        column.Add(third);
        second.Style.Display = DisplayStyle.None;
        ui.Step();
        Assert.Equal(20f, third.Layout.Y, 3);

        second.Style.Display = DisplayStyle.Flex;
        second.Visible = false;
        second.Style.BackgroundColor = Color.Red;
        ui.Step();
        Assert.Equal(40f, third.Layout.Y, 3);
        Assert.Null(ui.Panel.Pick(second.WorldBound.Center));
    }

    [Fact]
    public void Nested_hidden_overflow_clips_intersect_and_block_clicks()
    {
        var outer = Bar(200f, 100f);
        outer.Style.Overflow = Overflow.Hidden;
        var inner = Box(300f, 300f);
        inner.Style.Position = Position.Absolute;
        inner.Style.Left = 100f;
        inner.Style.Overflow = Overflow.Hidden;
        outer.Add(inner);
        var clicks = 0;
        var button = new UiButton(() => clicks++, "x");
        button.Style.Position = Position.Absolute;
        button.Style.Top = 120f;
        button.Style.Width = 50f;
        button.Style.Height = 20f;
        inner.Add(button);
        ui.Step();

        var list = new Foamline.Engine.Ui.Drawing.DrawList();
        ui.Panel.Paint(list);
        // The outer box spans x 0 to 200 and the inner one starts at 100, so their overlap is 100
        // wide and cut to the outer height of 100.
        Assert.Equal(new Rect(100f, 0f, 100f, 100f), list.Clips[1].Rect);
        // The button lies at y 120 to 140, so the point is inside it but below the clip edge at
        // 100. Moved to y 10 to 30 further down, it is inside the clip and gets its click.
        ui.Driver.Click(new Vector2(125f, 130f));
        Assert.Equal(0, clicks);

        button.Style.Top = 10f;
        ui.Step();
        ui.Driver.Click(new Vector2(125f, 20f));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The handler changes the layout it is being told about. One step must already show the
    /// result, 1920 - 30 - 40 = 1850, and since the handler then sets the same margins again, the
    /// next step raises no further event.
    /// </summary>
    [Fact]
    public void Geometry_handler_that_restyles_converges_in_the_same_update()
    {
        var area = Box();
        area.Style.FlexGrow = 1f;
        ui.Root.Add(area);
        var events = 0;
        area.RegisterCallback<GeometryChangedEvent>(_ =>
        {
            events++;
            area.Style.MarginTop = 30f;
            area.Style.MarginBottom = 40f;
        });
        ui.Step();
        Assert.Equal(30f, area.Layout.Y, 3);
        Assert.Equal(1920f - 70f, area.Layout.Height, 3);
        var after = events;
        ui.Step();
        Assert.Equal(after, events);
    }

    [Fact]
    public void An_element_added_by_a_scheduled_item_is_laid_out_in_that_update_and_a_removed_one_is_left_out()
    {
        var host = Box(height: 10f);
        ui.Root.Add(host);
        var gone = Box(height: 10f);
        ui.Root.Add(gone);
        var late = Box(height: 20f);
        var told = new List<string>();
        late.RegisterCallback<GeometryChangedEvent>(_ => told.Add("late"));
        gone.RegisterCallback<GeometryChangedEvent>(_ => told.Add("gone"));
        ui.Step();
        // The first step reported geometry for gone, so the log is emptied before the step under
        // test.
        told.Clear();

        // This runs within the next update and still affects that update's layout: late lands at
        // 10, right under host. Had gone kept its place it would be at 20, and the removed element
        // gets no event.
        host.Schedule.Execute(() =>
        {
            gone.RemoveFromHierarchy();
            ui.Root.Add(late);
        });
        ui.Step();
        Assert.Equal(new[] { "late" }, told);
        Assert.Equal(10f, late.Layout.Y, 3);
    }

    /// <summary>
    /// The label has no width and takes the column's 40. At 5.5 per character two words need 9 *
    /// 5.5 = 49.5, so each word gets its own line: 3 * 12 = 36.
    /// </summary>
    [Fact]
    public void Label_wraps_at_the_stretched_width()
    {
        var column = Bar(40f, 200f);
        var label = new UiLabel("aaaa bbbb cccc");
        label.Style.FontSize = 10f;
        column.Add(label);
        ui.Step();
        Assert.Equal(36f, label.Layout.Height, 3);
    }

    [Fact]
    public void A_toggle_narrower_than_its_label_grows_to_the_wrapped_lines_and_pushes_the_next_row_down()
    {
        var column = Box(width: 90f);
        var narrow = new UiToggle("Case insensitive filtering of lines");
        var next = new UiToggle("Next");
        column.Add(narrow);
        column.Add(next);
        ui.Root.Add(column);
        ui.Step();

        var label = narrow.Query<UiLabel>().Single();
        // More than one and a half times the height of the one-line toggle shows that the text
        // wrapped. The 0.01 in the checks below allows for rounding.
        Assert.True(label.Layout.Height > next.Layout.Height * 1.5f);
        Assert.True(narrow.Layout.Height >= label.Layout.Height - 0.01f);
        Assert.True(next.WorldBound.Y >= label.WorldBound.YMax - 0.01f);
        Assert.True(label.WorldBound.XMax <= column.WorldBound.XMax + 0.01f);
    }
}
