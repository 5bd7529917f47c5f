using System.Collections.Generic;
using Foamline.Engine.Ui.Toolkit;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>A filter with no options: only its titled, empty sub-foldout.</summary>
public class CustomStringSubFilter : FilterSubFoldout
{
    public CustomStringSubFilter(IElementFactory factory)
        : base(factory)
    {
    }

    public override string Name => "Custom";

    public override List<string> GetFilterOptions() => new();

    public override UiElement GetVisualElement() => content = factory.GetSubFoldout(Name);
}
