using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas.Layout;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its rect to the preferred size of its content (list contents grow with their rows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;
}
