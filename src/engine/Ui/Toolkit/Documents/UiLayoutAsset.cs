namespace Foamline.Engine.Ui.Toolkit.Documents;

/// <summary>
/// A layout as code: a named builder that fills a document root with elements (and may attach
/// style sheets to it). Registered as a resource under its name.
/// </summary>
public sealed class UiLayoutAsset
{
    private readonly Action<UiElement> _build;

    public UiLayoutAsset(string name, Action<UiElement> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh tree into the given root.</summary>
    public void Build(UiElement root) => _build(root);

    public override string ToString() => Name;
}
