using System.Collections.Generic;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>Per-page visibility that overrides a page's default.</summary>
public class EnabledStatusConfiguration
{
    public List<FoldoutVisibilityPreference> foldoutStatus = new();
}
