/*
 * Edits one line of text through two children: a label hidden while its text is empty, and a
 * framed box that mirrors the value and draws the caret. A pointer press takes the keyboard focus,
 * after which ReceiveKeys passes input snapshots to LineEditing, which reads and changes the field
 * through IEditableLine. Edits end in the Value setter, so Coerce, OnValueStored and the change
 * event run in that order. The caret must stay within 0 and Value.Length, and both OnValueStored
 * and Edit clamp it for that reason.
 */
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit.Events;
using Foamline.Engine.Ui.Toolkit.Painting;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>
/// A single-line text field with an optional label. A click focuses it while enabled; typed code
/// points are inserted at the caret; Backspace, Delete, Left, Right, Home and End edit; Ctrl+V pastes.
/// Each edit raises a change (previous, new). A press elsewhere or Enter blurs it.
/// </summary>
public class UiTextField : UiValueControl<string>, IKeyboardTarget, IEditableLine
{
    private readonly UiLabel _label = new();
    private readonly InputBox _input;

    public UiTextField(string label = "") : base(string.Empty)
    {
        Style.FlexDirection = FlexDirection.Row;
        Style.AlignItems = Align.Center;
        // Created here because it needs this field; the base constructor stores the initial value
        // without calling OnValueStored, so nothing touches the box earlier.
        _input = new InputBox(this);
        Label = label;
        _label.Style.MarginRight = 4f;
        HierarchyAdd(_label);
        HierarchyAdd(_input);
    }

    public string Label
    {
        get => _label.Text;
        set
        {
            _label.Text = value;
            _label.Style.Display = string.IsNullOrEmpty(value) ? DisplayStyle.None : DisplayStyle.Flex;
        }
    }

    /// <summary>Caret position in UTF-16 units.</summary>
    public int CaretIndex { get; private set; }

    public bool IsFocused => KeyboardFocus.Current == this;

    /// <summary>
    /// Null becomes empty text, so Value.Length can be read without a check, and assigning null to
    /// an empty field raises no change.
    /// </summary>
    protected override string Coerce(string value) => value ?? string.Empty;

    protected override void OnValueStored()
    {
        // A shorter value pulls the caret back: caret 5 with the new value "abc" becomes 3.
        CaretIndex = Math.Clamp(CaretIndex, 0, Value.Length);
        _input.Text = Value;
        base.OnValueStored();
    }

    protected override void HandleEvent(UiEvent e)
    {
        if (e is PointerDownEvent && EnabledInHierarchy)
        {
            KeyboardFocus.Focus(this);
            CaretIndex = Value.Length;
        }
    }

    public void ReceiveKeys(InputSnapshot input)
    {
        // Focus is held outside the panel, so a field that was disabled or detached while focused
        // gives it up here and ignores the keys.
        if (!EnabledInHierarchy || Panel == null)
        {
            KeyboardFocus.Blur(this);
            return;
        }
        if (LineEditing.Apply(this, input)) KeyboardFocus.Blur(this);
    }

    /// <summary>
    /// Repaints the field, since the caret is drawn only while focused.
    /// </summary>
    public void OnBlur() => MarkDirty();

    string IEditableLine.Text => Value;

    int IEditableLine.Caret
    {
        get => CaretIndex;
        set => CaretIndex = value;
    }

    void IEditableLine.Edit(string value, int caret)
    {
        // Set before Value so that change handlers already see the new caret: typing "c" after
        // "ab" gives caret 3, not 2.
        CaretIndex = caret;
        Value = value;
        // Clamped again because a handler may have replaced the value with a shorter one, and an
        // equal value skips OnValueStored altogether.
        CaretIndex = Math.Clamp(caret, 0, Value.Length);
    }

    /// <summary>The framed text area; draws the caret while focused.</summary>
    private sealed class InputBox : UiTextElement
    {
        private readonly UiTextField _field;

        public InputBox(UiTextField field)
        {
            _field = field;
            EnableRichText = false;
            Style.FlexGrow = 1f;
            Style.SetPadding(3f);
            Style.SetBorderWidth(1f);
            Style.SetBorderColor(new Color(0.6f, 0.6f, 0.6f));
            Style.BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        }

        protected override bool Wraps => false;

        protected internal override void PaintContent(PanelPainter painter)
        {
            base.PaintContent(painter);
            if (!_field.IsFocused) return;
            var box = PanelPainter.ContentBox(this);
            var caretX = 0f;
            var glyphs = TextLayout.Glyphs;
            // Converts the caret from UTF-16 units to a count of visible glyphs; a surrogate pair
            // counts once and whitespace not at all, so caret 4 in "a b" plus one more letter
            // gives 3.
            var visibleBefore = CountVisible(_field.Value, _field.CaretIndex);
            if (visibleBefore > 0 && glyphs.Count >= visibleBefore) caretX = glyphs[visibleBefore - 1].X + glyphs[visibleBefore - 1].Advance;
            painter.FillRect(this, new Rect(box.X + caretX, box.Y, 1f, box.Height), ResolvedStyle.Color);
        }

        private static int CountVisible(string text, int caret)
        {
            var count = 0;
            for (var i = 0; i < caret && i < text.Length; i++)
                if (!char.IsLowSurrogate(text[i]) && !char.IsWhiteSpace(text[i])) count++;
            return count;
        }
    }
}
