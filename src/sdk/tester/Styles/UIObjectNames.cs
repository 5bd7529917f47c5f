/*
 * Keeps the names that TesterGUILayout gives its elements in one place, so a lookup such as
 * StatusDisplayer's for the status bar uses the same constant.
 */
namespace Vellmark.TesterGUI.Styles;

/// <summary>The element names the tester looks up in its layout.</summary>
public static class UIObjectNames
{
    public const string StatusBar = "statusBar";
    public const string ConsolePosSliderName = "ConsolePosSlider";
    public const string ScreenScaleSliderName = "ScreenScaleSlider";
    public const string ToolbarPanelName = "ToolbarPanel";
    public const string CloseButtonName = "CloseButton";
    public const string OutputPanelName = "OutputPanel";
    public const string AppHeaderLabel = "appHeader";
}
