/*
 * Keeps a selected index into a list of texts and builds the pick list as a separate root object
 * with its own canvas each time it opens. Show adds the blocker first and the rows after it; the
 * raycaster visits later siblings first, so a row wins over the blocker behind it. Blocker and
 * rows carry a DropdownItem whose callback either only hides the list or sets Value and then hides
 * it. The _list field links the control to that root, and Hide destroys the root and clears the
 * field.
 */
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>
/// A drop-down of text options. A click opens the option list above every overlay canvas with a
/// full-screen blocker beneath it; a click on an option sets <see cref="Value"/> and closes the
/// list; a click on the blocker closes it without a change and reaches nothing else.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list, above every game canvas.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private SceneObject? _list;

    public List<string> Options { get; } = new();

    /// <summary>Shows the selected option's text.</summary>
    public TextLabel? CaptionText { get; set; }

    public EngineEvent<int> OnValueChanged { get; } = new();

    /// <summary>The selected index, clamped to the options.</summary>
    public int Value
    {
        get => _value;
        set
        {
            // An empty list is handled apart because Math.Clamp throws when the upper bound, here
            // -1, is below the lower. With three options, 7 becomes 2 and -1 becomes 0.
            var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (clamped == _value) return;
            _value = clamped;
            RefreshShownValue();
            OnValueChanged.Invoke(clamped);
        }
    }

    public bool IsExpanded => _list != null && !_list.IsDestroyed;

    /// <summary>
    /// Editing Options does not update the caption, and the Value setter returns early on an
    /// unchanged index, so callers run this after changing the options.
    /// </summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = _value < Options.Count ? Options[_value] : string.Empty;
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable() && !IsExpanded) Show();
    }

    /// <summary>Closes the option list, if open.</summary>
    public void Hide()
    {
        _list?.Destroy();
        _list = null;
    }

    private void Show()
    {
        var root = new SceneObject("Dropdown List");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = ListSortingOrder;
        if (SceneObject.GetComponentInParent<Canvas>()?.SceneObject.GetComponent<CanvasScaler>() != null) root.AddComponent<CanvasScaler>();
        canvas.PlaceOverlayRoot();
        _list = root;

        var blocker = Child(root, "Blocker");
        var blockerRect = blocker.GetComponent<RectTransform>()!;
        blockerRect.AnchorMin = Vector2.Zero;
        blockerRect.AnchorMax = Vector2.One;
        blockerRect.SizeDelta = Vector2.Zero;
        blockerRect.AnchoredPosition = Vector2.Zero;
        // Fully transparent, yet still hit: the raycaster needs a graphic but ignores its alpha.
        blocker.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        blocker.AddComponent<DropdownItem>().Clicked = Hide;

        var own = SceneObject.GetOrAddComponent<RectTransform>();
        var corners = new Vector3[4];
        own.GetWorldCorners(corners);
        var scale = root.Transform.LocalScale.X;
        var rowHeight = own.Rect.Height;
        for (var i = 0; i < Options.Count; i++)
        {
            // A for loop shares one variable among its closures, so without this copy each row
            // would select Options.Count.
            var index = i;
            var row = Child(root, $"Item {i}: {Options[i]}");
            var rect = row.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(own.Rect.Width, rowHeight);
            rect.Pivot = new Vector2(0f, 1f);
            // Position is in world space while rowHeight is in local units, hence the scale. With
            // height 30 and scale 2, row 2 starts 120 below the control's first corner.
            row.Transform.Position = new Vector3(corners[0].X, corners[0].Y - i * rowHeight * scale, 0f);
            row.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 0.95f, 1f);
            row.AddComponent<DropdownItem>().Clicked = () =>
            {
                // Listeners of OnValueChanged run here, while the list is still open. Picking the
                // current option raises no event but still closes the list.
                Value = index;
                Hide();
            };
            var label = Child(row, "Item Label");
            var labelRect = label.GetComponent<RectTransform>()!;
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = Vector2.Zero;
            labelRect.AnchoredPosition = Vector2.Zero;
            var text = label.AddComponent<TextLabel>();
            text.Text = Options[i];
            text.Color = Color.Black;
            text.FontSize = MathF.Max(12f, rowHeight * 0.5f);
            text.VerticalAlignment = Text.TextVerticalAlign.Middle;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The list is its own root, not a child of this object, so disabling the dropdown would
        // otherwise leave it on screen.
        Hide();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent: parent);
        obj.AddComponent<RectTransform>().SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>A row or the blocker of the open list.</summary>
    private sealed class DropdownItem : Behaviour, IPointerClickHandler
    {
        public Action? Clicked { get; set; }

        public void OnPointerClick(PointerEventData data) => Clicked?.Invoke();
    }
}
