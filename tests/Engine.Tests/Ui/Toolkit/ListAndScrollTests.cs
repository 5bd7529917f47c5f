/*
 * Checks that the list view keeps a small set of live rows over a long source, and that scrolling
 * clamps and reaches its target. The List helper wires a view to a string list and logs the
 * indices it binds. Tests step the fixture so that rows are created and bound, clear the log, act,
 * step again and then examine the log and the live rows.
 */
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;

namespace Foamline.Engine.Tests.Ui.Toolkit;

public class ListAndScrollTests : IDisposable
{
    private readonly PanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Items is the very list the view reads, so a test can change it and then call RefreshItems.
    /// Bound collects an index per bind call, repeats included.
    /// </summary>
    private (UiListView View, List<string> Items, List<int> Bound) List(int count, float height = 400f)
    {
        var items = Enumerable.Range(0, count).Select(i => $"line {i}").ToList();
        var bound = new List<int>();
        var view = new UiListView
        {
            ItemsSource = items,
            MakeItem = () => new UiLabel(),
            BindItem = (row, i) =>
            {
                Assert.InRange(i, 0, items.Count - 1);
                bound.Add(i);
                ((UiLabel)row).Text = items[i];
            },
        };
        // A fixed height bounds the viewport, which in turn bounds the number of live rows.
        view.Style.Height = height;
        ui.Root.Add(view);
        return (view, items, bound);
    }

    [Fact]
    public void Ten_thousand_lines_bind_only_visible_rows_and_scroll()
    {
        var (view, _, bound) = List(10_000);
        ui.Step();
        ui.Step();
        Assert.InRange(view.LiveRowCount, 10, 60);
        Assert.All(bound, i => Assert.InRange(i, 0, 40));

        // A negative wheel delta scrolls down: -5 becomes an offset of +5 wheel steps. The pointer
        // must be over the view, in device coordinates.
        ui.Driver.Wheel(-5f, UiTestDriver.DeviceBounds(view).Center);
        ui.Step();
        Assert.Equal(5 * UiScrollView.WheelStep, view.ScrollView.ScrollOffset, 1);
        Assert.InRange(view.LiveRowCount, 10, 60);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(100_000)]
    public void Live_rows_stay_within_the_visible_rows_and_four_at_any_count_and_offset(int count)
    {
        var (view, _, bound) = List(count);
        ui.Step();
        ui.Step();
        var rowHeight = view.Query<UiLabel>().First(l => l.Text == "line 0").Layout.Height;
        // One row more than fits, because an offset between rows leaves part of a row visible at
        // both ends. The check below allows four beyond that, whatever the item count.
        var visible = (int)MathF.Ceiling(view.ScrollView.Q(name: "content-viewport")!.Layout.Height / rowHeight) + 1;

        // -1 stands for the last item. The order makes long jumps in both directions: end, middle,
        // near the top, end.
        foreach (var target in new[] { -1, count / 2, 3, -1 })
        {
            view.ScrollToItem(target);
            bound.Clear();
            ui.Step();
            ui.Step();
            Assert.InRange(view.LiveRowCount, 1, visible + 4);
            var wanted = target < 0 ? count - 1 : target;
            // A row can remain in the tree without being displayed, so its text alone does not
            // prove that the item is showing.
            Assert.Contains(view.Query<UiLabel>(), l => l.Text == $"line {wanted}" && l.ResolvedStyle.Display == Foamline.Engine.Ui.Toolkit.Styles.DisplayStyle.Flex);
        }
        Assert.Equal(count * rowHeight, view.ScrollView.Q(name: "list-content")!.Layout.Height, 0);
    }

    /// <summary>
    /// Indices run to 3100, and after removing 100 items the last valid one is 3000. The view is
    /// still scrolled to the old end, so the refresh has to pull its range back before binding.
    /// </summary>
    [Fact]
    public void Shrinking_source_while_at_the_end_binds_only_valid_indices()
    {
        var (view, items, bound) = List(3101);
        ui.Step();
        view.ScrollToItem(-1);
        ui.Step();
        ui.Step();
        Assert.Contains(3100, bound);

        items.RemoveRange(0, 100);
        bound.Clear();
        view.RefreshItems();
        ui.Step();
        ui.Step();
        Assert.NotEmpty(bound);
        Assert.All(bound, i => Assert.InRange(i, 0, 3000));
    }

    /// <summary>
    /// Equal counts rule out missed rows, and the distinct count rules out an index bound twice.
    /// </summary>
    [Fact]
    public void Refresh_rebinds_each_live_row_once()
    {
        var (view, _, bound) = List(100);
        ui.Step();
        ui.Step();
        bound.Clear();
        view.RefreshItems();
        ui.Step();
        Assert.Equal(view.LiveRowCount, bound.Count);
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    /// <summary>
    /// The last item is four lines high, so an offset computed from one-line rows would cut it off.
    /// Several updates run before the check that the whole row lies within the viewport.
    /// </summary>
    [Fact]
    public void Scroll_to_last_shows_a_multi_line_item()
    {
        var (view, items, _) = List(200, height: 300f);
        items[^1] = "last\nwith\nfour\nlines";
        ui.Step();
        view.ScrollToItem(-1);
        for (var i = 0; i < 4; i++) ui.Step();
        var row = view.Query<UiLabel>().Single(l => l.Text == items[^1] && l.ResolvedStyle.Display == Foamline.Engine.Ui.Toolkit.Styles.DisplayStyle.Flex);
        var viewport = view.ScrollView.Q(name: "content-viewport")!.WorldBound;
        Assert.True(row.WorldBound.YMin >= viewport.YMin - 0.01f && row.WorldBound.YMax <= viewport.YMax + 0.01f);
    }

    [Fact]
    public void Scroll_view_clamps_and_scrolls_an_element_into_view()
    {
        var scroll = new UiScrollView();
        scroll.Style.Height = 100f;
        var rows = Enumerable.Range(0, 10).Select(_ =>
        {
            var row = new UiElement();
            row.Style.Height = 30f;
            scroll.Add(row);
            return row;
        }).ToList();
        ui.Root.Add(scroll);
        ui.Step();
        // Ten rows of 30 make 300, minus the 100 high viewport.
        Assert.Equal(200f, scroll.MaxOffset, 3);

        scroll.ScrollOffset = 1000f;
        Assert.Equal(200f, scroll.ScrollOffset, 3);
        // ScrollTo moves to the nearest edge. Row 1 (30 to 60) is above the view, so its top is
        // aligned at 30; row 5 (150 to 180) is below the range 30 to 130, so its bottom is
        // aligned: 180 - 100 = 80.
        scroll.ScrollTo(rows[1]);
        Assert.Equal(30f, scroll.ScrollOffset, 3);
        scroll.ScrollTo(rows[5]);
        Assert.Equal(80f, scroll.ScrollOffset, 3);
    }
}
