/*
 * Gathers the class names and colours of the tester's look as shared read-only values. A class
 * name takes effect only where it equals a selector in the style sheet, so the two must change
 * together.
 */
using Foamline.Engine.Maths;

namespace Vellmark.TesterGUI.Styles;

/// <summary>The style classes of the tester's style sheet, and the colours of console lines.</summary>
public static class UIStyles
{
    public static readonly string confirmButton = "confirm-button";
    public static readonly string cancelButton = "cancel-button";
    public static readonly string onClass = "on";
    public static readonly string offClass = "off";
    public static readonly string outputPanel = "output-panel";
    public static readonly string valueDescriptionClass = "valueDescription";
    public static readonly string valueTextClass = "valueText";
    public static readonly string valueCopyClass = "valueCopy";
    public static readonly string toggleClass = "toggleNested";
    public static readonly string sliderClass = "sliderValue";
    public static readonly string sliderLabelClass = "sliderLabel";
    public static readonly string sliderValueClass = "sliderValueLabel";
    public static readonly string valueBoxClass = "valueBox";
    public static readonly string dimText = "dimText";
    public static readonly string consoleLine = "consoleLine";
    public static readonly string label = "value-label";
    public static readonly string toolbarFoldout = "foldout-toolbar";
    public static readonly string subFoldout = "sub-foldout";
    public static readonly string outputFoldout = "output_foldout";
    /// <summary>
    /// StatusDisplayer adds this class only to a label it creates itself; the text colour and
    /// opacity it then sets inline on every fade step.
    /// </summary>
    public static readonly string statusText = "warning";

    /// <summary>
    /// Channels run from 0 to 1, hence the division: 231 / 255 is about 0.91 and 191 / 255 about
    /// 0.75.
    /// </summary>
    public static readonly Color warningColor = new(231f / 255f, 191f / 255f, 0f, 1f);
    public static readonly Color errorColor = new(1f, 93f / 255f, 93f / 255f, 1f);
    public static readonly Color normalColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Alpha is lowered along with the grey, so over black the text comes out near 0.7 * 0.7 =
    /// 0.49.
    /// </summary>
    public static readonly Color dimColor = new(0.7f, 0.7f, 0.7f, 0.7f);
}
