using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// Keeps a one-line label within its box: while the text is too wide at the label's full size, the
/// font shrinks to fit, down to a smallest size; the text itself is never changed.
/// </summary>
public sealed class FitText : Behaviour
{
    /// <summary>The label's size when its text fits, in canvas units.</summary>
    public float fullSize = 50f;

    /// <summary>The smallest size it shrinks to, in canvas units.</summary>
    public float smallestSize = 28f;

    private TextLabel? label;
    private string fitted = string.Empty;
    private float fittedWidth = -1f;

    protected override void OnWake() => label = GetComponent<TextLabel>();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Sizes the font for the current text and box; nothing to do while neither changed.</summary>
    public void Fit()
    {
        if (label == null) return;
        var width = label.RectTransform.Rect.Width;
        if (string.Equals(label.Text, fitted, StringComparison.Ordinal) && width == fittedWidth) return;
        fitted = label.Text;
        fittedWidth = width;
        label.FontSize = fullSize;
        var needed = label.PreferredSize.X;
        label.FontSize = needed <= width || needed <= 0f ? fullSize : Math.Max(smallestSize, fullSize * width / needed);
    }
}
