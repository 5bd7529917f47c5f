/*
 * Builds the tester's element tree in code. TesterGUIResources registers Create under the layout's
 * name, and the asset it returns carries Build, which fills the container it is given. Build
 * stacks four parts made by helper methods; elements that other code must find carry names from
 * UIObjectNames. Only structure and inline styles are set here, with no handlers.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Styles;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI;

/// <summary>
/// The tester's layout, in panel pixels: the header with the close button, the split and scale
/// sliders, the console beside the page column, and the status bar. It covers the whole panel and
/// its background takes every press, so nothing under it can be tapped.
/// </summary>
internal static class TesterGUILayout
{
    public static UiLayoutAsset Create() => new(TesterGUIResources.LayoutName, Build);

    private static void Build(UiElement container)
    {
        var root = new UiElement { Name = "TesterGUI-root", PickingMode = PickingMode.Position };
        root.Style.Position = Position.Absolute;
        // With absolute positioning, four zero offsets stretch the root to the container's edges.
        root.Style.Left = root.Style.Top = root.Style.Right = root.Style.Bottom = 0f;
        root.Style.SetPadding(3f);
        root.Style.FontSize = 9f;
        root.Style.Color = new Color(0.92f, 0.92f, 0.92f);
        root.Style.BackgroundColor = new Color(0.04f, 0.05f, 0.07f, 0.92f);
        root.Add(Header());
        root.Add(Sliders());
        // The other three parts have fixed heights, 18 + 16 + 14 = 48, so this one takes what
        // remains after them, its own top margin of 2 and the root's padding of 6: 544 of a 600
        // pixel panel.
        root.Add(Main());
        root.Add(StatusBar());
        container.Add(root);
    }

    private static UiElement Header()
    {
        var row = Row(18f);
        var header = new UiLabel { Name = UIObjectNames.AppHeaderLabel };
        // Growing over the free width pushes the close button to the right end of the row.
        header.Style.FlexGrow = 1f;
        header.Style.Color = new Color(0.8f, 0.85f, 0.9f);
        var close = new UiButton("X") { Name = UIObjectNames.CloseButtonName };
        close.Style.Width = 24f;
        close.Style.Height = 16f;
        close.Style.BackgroundColor = new Color(0.6f, 0.2f, 0.2f, 0.9f);
        row.Add(header);
        row.Add(close);
        return row;
    }

    private static UiElement Sliders()
    {
        var row = Row(16f);
        var split = new UiSlider("Split") { Name = UIObjectNames.ConsolePosSliderName };
        // Both sliders grow by the same factor and so share the row; their ranges are not set
        // here.
        split.Style.FlexGrow = 1f;
        var scale = new UiSlider("Scale") { Name = UIObjectNames.ScreenScaleSliderName };
        scale.Style.FlexGrow = 1f;
        scale.Style.MarginLeft = 6f;
        row.Add(split);
        row.Add(scale);
        return row;
    }

    private static UiElement Main()
    {
        var main = new UiElement();
        main.Style.FlexDirection = FlexDirection.Row;
        main.Style.FlexGrow = 1f;
        main.Style.MarginTop = 2f;
        var output = new UiElement { Name = UIObjectNames.OutputPanelName };
        output.Style.BackgroundColor = new Color(0f, 0f, 0f, 0.35f);
        // The output panel's name belongs to the wrapper and its scroll view is an unnamed child,
        // whereas the toolbar panel's name is on the scroll view itself.
        output.Add(new UiScrollView());
        var tools = new UiScrollView { Name = UIObjectNames.ToolbarPanelName };
        tools.Style.PaddingLeft = 2f;
        tools.Style.BackgroundColor = new Color(0.08f, 0.09f, 0.11f, 0.6f);
        main.Add(output);
        main.Add(tools);
        return main;
    }

    private static UiElement StatusBar()
    {
        var bar = new UiElement { Name = UIObjectNames.StatusBar };
        bar.Style.Height = 14f;
        bar.Style.FlexShrink = 0f;
        bar.Style.BackgroundColor = new Color(0f, 0f, 0f, 0.6f);
        bar.Style.PaddingLeft = 3f;
        bar.Style.Overflow = Overflow.Hidden;
        // StatusDisplayer takes the first label it finds in the bar, so a label added before this
        // one would receive the status text instead.
        bar.Add(new UiLabel());
        return bar;
    }

    private static UiElement Row(float height)
    {
        var row = new UiElement();
        row.Style.FlexDirection = FlexDirection.Row;
        row.Style.AlignItems = Align.Center;
        row.Style.Height = height;
        // Without this a short panel could squeeze the row below its set height.
        row.Style.FlexShrink = 0f;
        return row;
    }
}
