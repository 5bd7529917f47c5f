using Foamline.Engine.Ui.Toolkit;

namespace Vellmark.TesterGUI.Output;

/// <summary>Something that hands out the element it built.</summary>
public interface IVisualElement
{
    UiElement GetVisualElement();
}
