using System.Text;
using Foamline.Engine.Events;
using Foamline.Engine.Input;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>
/// A single-line canvas text field. A click focuses it while interactable; typed code points are
/// inserted at the caret; Backspace, Delete, Left, Right, Home and End edit; Ctrl+V pastes. Enter or
/// a press elsewhere ends editing. Raw key queries still see every key.
/// </summary>
public sealed class InputField : Selectable, IKeyboardTarget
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
        foreach (var codePoint in input.TypedCodePoints)
            if (codePoint >= 0x20 && codePoint != 0x7F && Rune.IsValid(codePoint)) Insert(new Rune(codePoint).ToString());
        foreach (var key in input.EditKeys)
        {
            switch (key)
            {
                case EditKey.Backspace when _caret > 0: Edit(Text.Remove(_caret - 1, 1), _caret - 1); break;
                case EditKey.Delete when _caret < Text.Length: Edit(Text.Remove(_caret, 1), _caret); break;
                case EditKey.Left: _caret = Math.Max(0, _caret - 1); break;
                case EditKey.Right: _caret = Math.Min(Text.Length, _caret + 1); break;
                case EditKey.Home: _caret = 0; break;
                case EditKey.End: _caret = Text.Length; break;
                case EditKey.Paste: Insert(Application.Clipboard.Text.Replace("\r", "").Replace("\n", "")); break;
                case EditKey.Copy: Application.Clipboard.Text = Text; break;
                case EditKey.Enter: KeyboardFocus.Blur(this); return;
            }
        }
    }

    public void OnBlur() => OnEndEdit.Invoke(Text);

    protected override void OnDisable()
    {
        base.OnDisable();
        KeyboardFocus.Blur(this);
    }

    private void Insert(string text)
    {
        if (text.Length > 0) Edit(Text.Insert(_caret, text), _caret + text.Length);
    }

    private void Edit(string text, int caret)
    {
        Text = text;
        _caret = Math.Clamp(caret, 0, Text.Length);
        OnValueChanged.Invoke(Text);
    }
}
