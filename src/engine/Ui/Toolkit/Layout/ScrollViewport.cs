namespace Foamline.Engine.Ui.Toolkit.Layout;

/// <summary>
/// A clipping element whose in-flow children are laid out at their full intrinsic height and moved
/// up by <see cref="ScrollOffset"/>. Scroll views and list views are built on it.
/// </summary>
public class ScrollViewport : UiElement
{
    public ScrollViewport()
    {
        Style.Overflow = Styles.Overflow.Hidden;
        Style.FlexGrow = 1f;
        Style.FlexShrink = 1f;
    }

    /// <summary>How far the content is scrolled, in panel pixels from its top.</summary>
    public float ScrollOffset { get; set; }

    /// <summary>Height of the laid-out content at the last layout.</summary>
    public float ContentHeight { get; internal set; }
}
