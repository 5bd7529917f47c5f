using Vellmark.TesterGUI;

namespace Vellmark.ModuleInfo.TesterGUI;

/// <summary>The page "Core Module Versions": one copiable row per installed SDK module, sorted by id.</summary>
public sealed class ModuleInfoFoldout : ITesterGUIFoldout
{
    public string Name => "Core Module Versions";

    public void FillContent(IElementFactory content)
    {
        foreach (var module in CoreModuleInfo.ModulesSorted)
            content.AddCopiableValue(module.displayName ?? string.Empty, Describe(module));
    }

    /// <summary>The id, the version text as written before its "/" and the release stream, as "core 1.0.7.2 /  beta".</summary>
    public static string Describe(CoreModuleData module)
    {
        var version = module.version ?? string.Empty;
        var slash = version.IndexOf('/');
        if (slash >= 0) version = version[..slash];
        return module.id + " " + version + " /  " + (module.Stream ?? string.Empty);
    }
}
