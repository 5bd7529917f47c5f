using Foamline.Engine.Events;
using Foamline.Engine.Input;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>
/// A single-line canvas text field. A click focuses it while interactable; typed code points are
/// inserted at the caret; Backspace, Delete, Left, Right, Home and End edit; Ctrl+V pastes. Enter or
/// a press elsewhere ends editing. Raw key queries still see every key.
/// </summary>
public sealed class InputField : Selectable, IKeyboardTarget, IEditableLine
{
    private int _caret;

    public string Text
    {
        get;
        set
        {
            value ??= string.Empty;
            if (field == value) return;
            field = value;
            _caret = Math.Clamp(_caret, 0, value.Length);
            if (TextComponent != null) TextComponent.Text = value;
        }
    } = string.Empty;

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }

    public EngineEvent<string> OnValueChanged { get; } = new();

    public EngineEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => KeyboardFocus.Current == this;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable()) return;
        KeyboardFocus.Focus(this);
        _caret = Text.Length;
    }

    public void ReceiveKeys(InputSnapshot input)
    {
        if (!IsInteractable())
        {
            KeyboardFocus.Blur(this);
            return;
        }
        if (LineEditing.Apply(this, input)) KeyboardFocus.Blur(this);
    }

    public void OnBlur() => OnEndEdit.Invoke(Text);

    protected override void OnDisable()
    {
        base.OnDisable();
        KeyboardFocus.Blur(this);
    }

    int IEditableLine.Caret
    {
        get => _caret;
        set => _caret = value;
    }

    void IEditableLine.Edit(string text, int caret)
    {
        Text = text;
        _caret = Math.Clamp(caret, 0, Text.Length);
        OnValueChanged.Invoke(Text);
    }
}
