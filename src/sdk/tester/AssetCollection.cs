using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Panels;

namespace Vellmark.TesterGUI;

/// <summary>The tester's document with the layout and the panel settings it was given.</summary>
public sealed class AssetCollection
{
    public UiDocument? doc;
    public UiLayoutAsset? visualTreeAsset;
    public PanelSettings? panelSettings;

    /// <summary>Gives the document what the collection holds; a layout the document already carries stays when the collection has none.</summary>
    public void ApplyCollection()
    {
        if (doc == null) return;
        if (visualTreeAsset != null) doc.LayoutAsset = visualTreeAsset;
        if (panelSettings != null) doc.PanelSettings = panelSettings;
    }
}
