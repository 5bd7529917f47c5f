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
/// Unmeasured rows use the running average of measured ones (20 px at first).
/// </summary>
public class UiListView : UiElement
{
    private const float InitialEstimate = 20f;
    private const int Buffer = 2;

    private readonly UiScrollView _scroll = new();
    private readonly UiElement _content = new() { Name = "list-content" };
    private readonly Dictionary<int, UiElement> _live = new();
    private readonly Stack<UiElement> _free = new();
    private readonly Dictionary<int, float> _measured = new();
    private readonly List<int> _drop = new();
    private bool _refresh;
    private int? _scrollRequest;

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
        _measured.Clear();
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
            if (row.Layout.Height > 0f) _measured[index] = row.Layout.Height;

        var count = ItemsSource?.Count ?? 0;
        DropBeyond(count);
        var average = Average();
        var total = 0f;
        for (var i = 0; i < count; i++) total += Height(i, average);
        _content.Style.Height = total;

        if (_scroll.Viewport.Layout.Height <= 0f && Panel != null) Panel.LayoutNow();
        var view = PanelPainter.ContentBox(_scroll.Viewport).Height;
        var offset = Math.Clamp(_scroll.Viewport.ScrollOffset, 0f, MathF.Max(0f, total - view));
        if (_scrollRequest is { } request && count > 0) offset = ApplyScrollRequest(request, count, average, view, total, offset);
        _scroll.Viewport.ScrollOffset = offset;

        var first = 0;
        var top = 0f;
        while (first < count && top + Height(first, average) <= offset) top += Height(first++, average);
        var last = first;
        var bottom = top;
        while (last < count && bottom < offset + view) bottom += Height(last++, average);
        first = Math.Max(0, first - Buffer);
        last = Math.Min(count, last + Buffer);

        _drop.Clear();
        foreach (var index in _live.Keys)
            if (index < first || index >= last) _drop.Add(index);
        foreach (var index in _drop)
        {
            Release(_live[index], index);
            _live.Remove(index);
        }

        var rowTop = 0f;
        for (var i = 0; i < first; i++) rowTop += Height(i, average);
        for (var i = first; i < last; i++)
        {
            var fresh = !_live.TryGetValue(i, out var row);
            if (fresh) row = Acquire();
            if (fresh || _refresh) BindItem?.Invoke(row!, i);
            _live[i] = row!;
            row!.Style.Top = rowTop;
            rowTop += Height(i, average);
        }
        _refresh = false;
    }

    private float ApplyScrollRequest(int request, int count, float average, float view, float total, float offset)
    {
        var index = request < 0 || request >= count ? count - 1 : request;
        var top = 0f;
        for (var i = 0; i < index; i++) top += Height(i, average);
        var height = Height(index, average);
        if (request < 0) offset = top + height - view;
        else if (top < offset || height > view) offset = top;
        else if (top + height > offset + view) offset = top + height - view;
        if (_measured.ContainsKey(index)) _scrollRequest = null;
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
        _drop.Clear();
        foreach (var index in _measured.Keys)
            if (index >= count) _drop.Add(index);
        foreach (var index in _drop) _measured.Remove(index);
    }

    private float Average()
    {
        if (_measured.Count == 0) return InitialEstimate;
        var sum = 0f;
        foreach (var height in _measured.Values) sum += height;
        return sum / _measured.Count;
    }

    private float Height(int index, float average) => _measured.TryGetValue(index, out var height) ? height : average;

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
}
