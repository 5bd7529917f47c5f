using Tenwick.Orbwise;
using Vellmark.TesterGUI.Styles;

namespace Vellmark.TesterGUI.OWKIT;

/// <summary>The page "Core Module Info": the facade's module table, one "key / value" label per row in table order.</summary>
public sealed class ModuleInfoFoldout : ITesterGUIFoldout
{
    public string Name => "Core Module Info";

    public void FillContent(IElementFactory content)
    {
        foreach (var (key, value) in OWCoreModules.Modules) content.AddLabel(key + "\n" + value).AddToClassList(UIStyles.valueTextClass);
    }
}
