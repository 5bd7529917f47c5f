using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;

namespace Vellmark.TesterGUI;

/// <summary>Makes the rows of a tester page, so every page looks alike.</summary>
public interface IElementFactory
{
    /// <summary>Appends a plain text label.</summary>
    UiLabel AddLabel(string text);

    /// <summary>Appends a row showing a label and a value the tester can copy.</summary>
    UiElement AddCopiableValue(string label, string value);
}
