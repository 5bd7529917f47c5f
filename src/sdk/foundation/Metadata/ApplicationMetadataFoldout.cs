/*
 * Builds one page of the tester: FillContent first shows the identifiers from the engine and the
 * metadata service, then adds the store id from the configuration if a metadata node exists there.
 */
using Foamline.Engine.Application;
using Vellmark.TesterGUI;

namespace Vellmark.Metadata;

/// <summary>The tester page "Application Metadata": the engine's identifier, the service's store identifier and the configured store id.</summary>
public sealed class ApplicationMetadataFoldout : ITesterGUIFoldout
{
    public string Name => "Application Metadata";

    public void FillContent(IElementFactory content)
    {
        content.AddCopiableValue("App identifier", ApplicationInfo.Identifier);
        var storeIdentifier = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier;
        if (storeIdentifier == null) content.AddLabel("StoreApplicationIdentifier: No metadata service or value not set");
        else content.AddCopiableValue("StoreApplicationIdentifier", storeIdentifier);

        var config = Core.Config;
        // Without a configuration or the metadata key the page ends here with no store id row; a
        // node that lacks the id still gets a row, with an empty value.
        if (config == null || !config.ContainsPropertyTreeKey(ApplicationMetadataConfigNode.ConfigKey)) return;
        var node = config.GetConfigNode<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.ConfigKey);
        content.AddCopiableValue("AppStore Id (meta)", node?.appStoreId ?? string.Empty);
    }
}
