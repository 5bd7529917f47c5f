using Foamline.Engine.Maths;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// One visible character of a laid-out label, for code that bends text: its code point and four
/// editable corners in the label's local space (bottom-left, top-left, top-right, bottom-right).
/// </summary>
public sealed class TextCharacter
{
    internal TextCharacter(int codePoint, int span)
    {
        CodePoint = codePoint;
        Span = span;
    }

    public int CodePoint { get; }

    internal int Span { get; }

    public Vector3[] Corners { get; } = new Vector3[4];
}
