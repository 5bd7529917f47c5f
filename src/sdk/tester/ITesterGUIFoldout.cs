namespace Vellmark.TesterGUI;

/// <summary>A tester page: found by type discovery and made with a constructor without arguments.</summary>
public interface ITesterGUIFoldout
{
    /// <summary>The page title.</summary>
    string Name { get; }

    /// <summary>Builds the page's rows through the factory; runs on a fresh, empty page each time it is shown.</summary>
    void FillContent(IElementFactory content);
}
