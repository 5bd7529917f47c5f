/*
 * Builds a style sheet in code by adding one rule per class name and setting only the properties
 * that rule cares about. Whatever a rule leaves null falls through to earlier rules, control
 * defaults or inherited values when StyleResolver applies it. Each call to Create returns a new,
 * independent sheet, so a caller can add to its copy without touching another panel's. The sheet
 * takes effect once it is assigned to PanelSettings.ThemeStyleSheet.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Ui.Toolkit.Styles;

/// <summary>
/// The engine's theme for retained panels: dark translucent boxes and light text, with rules for the
/// class names tools rely on. Attach it as a panel's theme sheet.
/// </summary>
public static class DefaultTheme
{
    public static UiStyleSheet Create()
    {
        var sheet = new UiStyleSheet();
        var light = new Color(0.92f, 0.92f, 0.92f);
        var dim = new Color(0.7f, 0.7f, 0.7f, 0.7f);

        var confirm = sheet.AddRule("confirm-button");
        confirm.BackgroundColor = new Color(0.2f, 0.55f, 0.3f, 0.9f);
        var cancel = sheet.AddRule("cancel-button");
        cancel.BackgroundColor = new Color(0.6f, 0.22f, 0.22f, 0.9f);
        sheet.AddRule("on").Color = new Color(0.4f, 1f, 0.5f);
        sheet.AddRule("off").Color = new Color(1f, 0.45f, 0.45f);

        var output = sheet.AddRule("output-panel");
        output.BackgroundColor = new Color(0f, 0f, 0f, 0.4f);
        output.SetPadding(2f);

        var box = sheet.AddRule("valueBox");
        box.BackgroundColor = new Color(0f, 0f, 0f, 0.3f);
        // The float converts implicitly to a Length in panel pixels, not a percentage.
        box.SetPadding(4f);
        box.SetBorderRadius(3f);
        box.MarginBottom = 2f;
        sheet.AddRule("valueDescription").Color = dim;
        sheet.AddRule("valueText").Color = light;
        sheet.AddRule("valueCopy").MarginLeft = 4f;
        sheet.AddRule("toggleNested").PaddingLeft = 12f;
        sheet.AddRule("sliderValue").Color = light;
        sheet.AddRule("sliderLabel").Color = light;
        sheet.AddRule("sliderValueLabel").Color = dim;
        sheet.AddRule("dimText").Color = dim;
        sheet.AddRule("consoleLine").Color = light;
        sheet.AddRule("value-label").Color = light;
        // Divides 0-255 channel values down to the 0-1 range, giving about 0.906 red and 0.749
        // green.
        sheet.AddRule("warning").Color = new Color(231f / 255f, 191f / 255f, 0f);

        sheet.AddRule("foldout-toolbar").BackgroundColor = new Color(0.1f, 0.1f, 0.12f, 0.6f);
        var sub = sheet.AddRule("sub-foldout");
        sub.MarginLeft = 6f;
        var outputFoldout = sheet.AddRule("output_foldout");
        outputFoldout.BackgroundColor = new Color(0f, 0f, 0f, 0.25f);

        // Needs the Active state, so it is applied in the resolver's later pseudo-state pass and
        // replaces the plain confirm-button background while the state is set.
        sheet.AddRule("confirm-button", PseudoStates.Active).BackgroundColor = new Color(0.15f, 0.4f, 0.22f, 0.9f);
        sheet.AddRule("cancel-button", PseudoStates.Active).BackgroundColor = new Color(0.45f, 0.15f, 0.15f, 0.9f);
        return sheet;
    }
}
