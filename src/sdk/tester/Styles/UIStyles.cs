using Foamline.Engine.Maths;

namespace Vellmark.TesterGUI.Styles;

/// <summary>The style classes of the tester's style sheet, and the colours of console lines.</summary>
public static class UIStyles
{
    public const string confirmButton = "confirm-button";
    public const string cancelButton = "cancel-button";
    public const string onClass = "on";
    public const string offClass = "off";
    public const string outputPanel = "output-panel";
    public const string valueDescriptionClass = "valueDescription";
    public const string valueTextClass = "valueText";
    public const string valueCopyClass = "valueCopy";
    public const string toggleClass = "toggleNested";
    public const string sliderClass = "sliderValue";
    public const string sliderLabelClass = "sliderLabel";
    public const string sliderValueClass = "sliderValueLabel";
    public const string valueBoxClass = "valueBox";
    public const string dimText = "dimText";
    public const string consoleLine = "consoleLine";
    public const string label = "value-label";
    public const string toolbarFoldout = "foldout-toolbar";
    public const string subFoldout = "sub-foldout";
    public const string outputFoldout = "output_foldout";
    public const string statusText = "warning";

    public static readonly Color warningColor = new(231f / 255f, 191f / 255f, 0f, 1f);
    public static readonly Color errorColor = new(1f, 93f / 255f, 93f / 255f, 1f);
    public static readonly Color normalColor = new(1f, 1f, 1f, 1f);
    public static readonly Color dimColor = new(0.7f, 0.7f, 0.7f, 0.7f);
}
