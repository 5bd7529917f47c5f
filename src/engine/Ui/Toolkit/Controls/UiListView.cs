using System.Collections;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

public enum SelectionType { None, Single, Multiple }

public enum CollectionVirtualizationMethod { FixedHeight, DynamicHeight }

/// <summary>
/// A virtualised vertical list over a non-generic <see cref="IList"/>. Only the rows near the visible
/// range exist; they are made, bound and unbound in the panel update, never elsewhere. The count is
/// read afresh at every update, rows past a shrunken end are unbound and hidden and the offset is
/// clamped before any bind, so <see cref="BindItem"/> only ever sees 0 ≤ index &lt; Count.
/// Measured heights are kept only near the live rows; every other row counts as their average
/// (20 px before any is measured), so an update costs the same for a hundred items as for a
/// hundred thousand.
/// </summary>
public class UiListView : UiElement
{
    private const float InitialEstimate = 20f;
    private const int Buffer = 2;

    /// <summary>How many indices on either side of the live rows keep their measured height.</summary>
    private const int MeasuredMargin = 256;

    private readonly UiScrollView _scroll = new();
    private readonly UiElement _content = new() { Name = "list-content" };
    private readonly Dictionary<int, UiElement> _live = new();
    private readonly Stack<UiElement> _free = new();
    private readonly RowHeights _heights = new();
    private readonly List<int> _drop = new();
    private bool _refresh;
    private int? _scrollRequest;
    private int _firstVisible;

    public UiListView()
    {
        _scroll.Style.FlexGrow = 1f;
        _scroll.Add(_content);
        HierarchyAdd(_scroll);
    }

    public IList? ItemsSource { get; set; }

    public Func<UiElement>? MakeItem { get; set; }

    public Action<UiElement, int>? BindItem { get; set; }

    public Action<UiElement, int>? UnbindItem { get; set; }

    public SelectionType SelectionType { get; set; } = SelectionType.None;

    public CollectionVirtualizationMethod VirtualizationMethod { get; set; } = CollectionVirtualizationMethod.DynamicHeight;

    /// <summary>The scroll view holding the rows.</summary>
    public UiScrollView ScrollView => _scroll;

    /// <summary>Rows that currently exist and are bound.</summary>
    public int LiveRowCount => _live.Count;

    protected override bool IsControl => true;

    /// <summary>Rebinds every live row once, with the count read at the next update.</summary>
    public void RefreshItems()
    {
        _refresh = true;
        MarkDirty();
    }

    /// <summary>Drops every row and binds afresh at the next update.</summary>
    public void Rebuild()
    {
        foreach (var (index, row) in _live) Release(row, index);
        _live.Clear();
        _heights.Clear();
        MarkDirty();
    }

    /// <summary>Scrolls so the item is fully visible; −1 means the last item, bottom-aligned.</summary>
    public void ScrollToItem(int index)
    {
        _scrollRequest = index;
        MarkDirty();
    }

    /// <summary>Ids are indices.</summary>
    public void ScrollToItemById(int id) => ScrollToItem(id);

    protected override void HandleEvent(UiEvent e)
    {
        if (e is WheelEvent wheel && wheel.Target == this)
        {
            _scroll.ScrollOffset -= wheel.Notches * UiScrollView.WheelStep;
            e.StopPropagation();
        }
    }

    protected internal override void PrepareLayout()
    {
        foreach (var (index, row) in _live)
            if (row.Layout.Height > 0f) _heights.Measure(index, row.Layout.Height);

        var count = ItemsSource?.Count ?? 0;
        DropBeyond(count);
        var total = _heights.Total(count);
        _content.Style.Height = total;

        if (_scroll.Viewport.Layout.Height <= 0f && Panel != null) Panel.LayoutNow();
        var view = PanelPainter.ContentBox(_scroll.Viewport).Height;
        var offset = Math.Clamp(_scroll.Viewport.ScrollOffset, 0f, MathF.Max(0f, total - view));
        if (_scrollRequest is { } request && count > 0) offset = ApplyScrollRequest(request, count, view, total, offset);
        _scroll.Viewport.ScrollOffset = offset;

        var (first, top) = FirstVisible(count, offset, view);
        _firstVisible = first;
        var last = first;
        var bottom = top;
        while (last < count && bottom < offset + view) bottom += _heights.Height(last++);
        while (first > 0 && _firstVisible - first < Buffer) top -= _heights.Height(--first);
        last = Math.Min(count, last + Buffer);

        _drop.Clear();
        foreach (var index in _live.Keys)
            if (index < first || index >= last) _drop.Add(index);
        foreach (var index in _drop)
        {
            Release(_live[index], index);
            _live.Remove(index);
        }
        _heights.KeepWithin(first - MeasuredMargin, last + MeasuredMargin);

        var rowTop = top;
        for (var i = first; i < last; i++)
        {
            var fresh = !_live.TryGetValue(i, out var row);
            if (fresh) row = Acquire();
            if (fresh || _refresh) BindItem?.Invoke(row!, i);
            _live[i] = row!;
            row!.Style.Top = rowTop;
            rowTop += _heights.Height(i);
        }
        _refresh = false;
    }

    /// <summary>
    /// The first row whose bottom lies below the offset, and its top. The search starts at last
    /// update's first row, or after a jump at the row the average places there, and steps from it.
    /// </summary>
    private (int Index, float Top) FirstVisible(int count, float offset, float view)
    {
        if (count == 0) return (0, 0f);
        var index = Math.Min(_firstVisible, count - 1);
        var top = _heights.TopOf(index);
        if (MathF.Abs(top - offset) > 4f * MathF.Max(view, _heights.Average))
        {
            index = Math.Clamp((int)(offset / _heights.Average), 0, count - 1);
            top = _heights.TopOf(index);
        }
        while (index > 0 && top > offset) top -= _heights.Height(--index);
        while (index < count - 1 && top + _heights.Height(index) <= offset) top += _heights.Height(index++);
        return (index, top);
    }

    private float ApplyScrollRequest(int request, int count, float view, float total, float offset)
    {
        var index = request < 0 || request >= count ? count - 1 : request;
        var height = _heights.Height(index);
        var top = index == count - 1 ? total - height : _heights.TopOf(index);
        if (request < 0) offset = top + height - view;
        else if (top < offset || height > view) offset = top;
        else if (top + height > offset + view) offset = top + height - view;
        if (_heights.IsMeasured(index)) _scrollRequest = null;
        return Math.Clamp(offset, 0f, MathF.Max(0f, total - view));
    }

    private void DropBeyond(int count)
    {
        _drop.Clear();
        foreach (var index in _live.Keys)
            if (index >= count) _drop.Add(index);
        foreach (var index in _drop)
        {
            Release(_live[index], index);
            _live.Remove(index);
        }
        _heights.KeepWithin(0, count);
    }

    private UiElement Acquire()
    {
        if (_free.Count > 0)
        {
            var reused = _free.Pop();
            reused.Style.Display = DisplayStyle.Flex;
            return reused;
        }
        var row = MakeItem?.Invoke() ?? new UiLabel();
        row.Style.Position = Position.Absolute;
        row.Style.Left = 0f;
        row.Style.Right = 0f;
        _content.Add(row);
        return row;
    }

    private void Release(UiElement row, int index)
    {
        UnbindItem?.Invoke(row, index);
        row.Style.Display = DisplayStyle.None;
        _free.Push(row);
    }

    /// <summary>
    /// Measured row heights near the live rows, with their running sum. A row without a measure
    /// counts as the average of the measured ones, so the rows before index i span
    /// i × average plus how far the measured rows before i differ from the average.
    /// </summary>
    private sealed class RowHeights
    {
        private readonly Dictionary<int, float> _measured = new();
        private readonly List<int> _drop = new();
        private double _sum;

        public float Average => _measured.Count == 0 ? InitialEstimate : (float)(_sum / _measured.Count);

        public bool IsMeasured(int index) => _measured.ContainsKey(index);

        public float Height(int index) => _measured.TryGetValue(index, out var height) ? height : Average;

        public void Measure(int index, float height)
        {
            if (_measured.TryGetValue(index, out var old)) _sum -= old;
            _measured[index] = height;
            _sum += height;
        }

        /// <summary>The height of <paramref name="count"/> rows: the measured sum plus the average for each row without a measure.</summary>
        public float Total(int count) => (float)(_sum + (count - _measured.Count) * (double)Average);

        public float TopOf(int index)
        {
            var average = Average;
            var offset = 0.0;
            foreach (var (measured, height) in _measured)
                if (measured < index) offset += height - average;
            return (float)(index * (double)average + offset);
        }

        /// <summary>Forgets the measures outside [from, to).</summary>
        public void KeepWithin(int from, int to)
        {
            _drop.Clear();
            foreach (var index in _measured.Keys)
                if (index < from || index >= to) _drop.Add(index);
            foreach (var index in _drop)
            {
                _sum -= _measured[index];
                _measured.Remove(index);
            }
            if (_measured.Count == 0) _sum = 0;
        }

        public void Clear()
        {
            _measured.Clear();
            _sum = 0;
        }
    }
}
