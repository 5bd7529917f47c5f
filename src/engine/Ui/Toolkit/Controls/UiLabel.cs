namespace Foamline.Engine.Ui.Toolkit.Controls;

/// <summary>A wrapped, multi-line text label.</summary>
public class UiLabel : UiTextElement
{
    public UiLabel(string text = "") : base(text) { }
}
