using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Platform.StandIns;

/// <summary>The outer frames the stand-ins' overlay views are built in.</summary>
internal static class OverlayFrames
{
    /// <summary>A layer over the whole screen in the colour, stacking its children in a column from the top.</summary>
    public static UiElement FullScreen(string name, Color color)
    {
        var layer = new UiElement { Name = name };
        layer.Style.Position = Position.Absolute;
        layer.Style.Left = layer.Style.Top = layer.Style.Right = layer.Style.Bottom = 0f;
        layer.Style.BackgroundColor = color;
        layer.Style.FlexDirection = FlexDirection.Column;
        return layer;
    }

    /// <summary>A backdrop over the whole screen in the colour, holding its children in a column at its centre.</summary>
    public static UiElement CentredBackdrop(string name, Color color)
    {
        var backdrop = FullScreen(name, color);
        backdrop.Style.JustifyContent = Justify.Center;
        backdrop.Style.AlignItems = Align.Center;
        return backdrop;
    }

    /// <summary>A dialog's panel: 86 % of the screen wide, padded and rounded, its children in a column.</summary>
    public static UiElement DialogPanel(string name, Color color)
    {
        var panel = new UiElement { Name = name };
        panel.Style.Width = Length.Percent(86f);
        panel.Style.BackgroundColor = color;
        panel.Style.SetPadding(12f);
        panel.Style.SetBorderRadius(8f);
        panel.Style.FlexDirection = FlexDirection.Column;
        return panel;
    }

    /// <summary>A strip along the bottom edge, as wide as the screen, centring its child; it takes no presses itself.</summary>
    public static UiElement BottomDock()
    {
        var dock = new UiElement { PickingMode = PickingMode.Ignore };
        dock.Style.Position = Position.Absolute;
        dock.Style.Left = dock.Style.Right = dock.Style.Bottom = 0f;
        dock.Style.FlexDirection = FlexDirection.Column;
        dock.Style.AlignItems = Align.Center;
        return dock;
    }
}
