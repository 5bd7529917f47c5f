using System.Text;
using Foamline.Engine.Application;

namespace Foamline.Engine.Input;

/// <summary>A single line of editable text with a caret in UTF-16 units.</summary>
internal interface IEditableLine
{
    string Text { get; }

    int Caret { get; set; }

    /// <summary>Replaces the text and places the caret; the line raises its own change events.</summary>
    void Edit(string text, int caret);
}

/// <summary>
/// The keyboard editing shared by single-line text fields: printable typed code points go in at the
/// caret; Backspace, Delete, Left, Right, Home and End edit and move by whole code points; paste
/// inserts the clipboard without line breaks; copy takes the whole text.
/// </summary>
internal static class LineEditing
{
    /// <summary>Applies this frame's typed text and edit keys in order; true when Enter ended the edit (later keys are dropped).</summary>
    public static bool Apply(IEditableLine line, InputSnapshot input)
    {
        foreach (var codePoint in input.TypedCodePoints)
            if (codePoint >= 0x20 && codePoint != 0x7F && Rune.IsValid(codePoint)) Insert(line, new Rune(codePoint).ToString());
        foreach (var key in input.EditKeys)
        {
            var text = line.Text;
            var caret = line.Caret;
            switch (key)
            {
                case EditKey.Backspace when caret > 0:
                    var start = StepBack(text, caret);
                    line.Edit(text.Remove(start, caret - start), start);
                    break;
                case EditKey.Delete when caret < text.Length:
                    line.Edit(text.Remove(caret, StepForward(text, caret) - caret), caret);
                    break;
                case EditKey.Left: line.Caret = StepBack(text, caret); break;
                case EditKey.Right: line.Caret = StepForward(text, caret); break;
                case EditKey.Home: line.Caret = 0; break;
                case EditKey.End: line.Caret = text.Length; break;
                case EditKey.Paste: Insert(line, Clipboard.Text.Replace("\r", "").Replace("\n", "")); break;
                case EditKey.Copy: Clipboard.Text = text; break;
                case EditKey.Enter: return true;
            }
        }
        return false;
    }

    private static void Insert(IEditableLine line, string inserted)
    {
        if (inserted.Length == 0) return;
        line.Edit(line.Text.Insert(line.Caret, inserted), line.Caret + inserted.Length);
    }

    private static int StepBack(string text, int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private static int StepForward(string text, int index) =>
        index + 2 <= text.Length && char.IsHighSurrogate(text[index]) ? index + 2 : Math.Min(text.Length, index + 1);
}
