/*
 * Checks the rows shown on the application metadata page. Fill runs the page against a fresh
 * ElementFactory and Row turns each resulting element into one line of text, so a test compares
 * the whole page, including the order and number of rows. One test runs without a metadata
 * service, the other starts an SdkHost with the service registered.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Sdk.Tests.Fixtures;
using Sdk.Tests.Registry;
using Vellmark.Metadata;
using Vellmark.TesterGUI.Foldouts;

namespace Sdk.Tests.Metadata;

public sealed class ApplicationMetadataFoldoutTests : SdkTest
{
    /// <summary>The page's rows as text: a label's text, or a value box's "name = value".</summary>
    private static List<string> Fill()
    {
        var factory = new ElementFactory();
        new ApplicationMetadataFoldout().FillContent(factory);
        return factory.Content.Hierarchy.Select(Row).ToList();
    }

    private static string Row(UiElement row)
    {
        // A plain label is returned as it is. Other rows need at least two labels, the first
        // ending in " :", which is cut off by length: "App identifier :" and its value become "App
        // identifier = com.test.wash".
        if (row is UiLabel label) return label.Text;
        var texts = row.Query<UiLabel>().Select(l => l.Text).ToList();
        return texts[0][..^" :".Length] + " = " + texts[1];
    }

    [Fact]
    public void Without_a_service_or_node_the_page_says_so()
    {
        ApplicationInfo.Configure(new ApplicationValues { Identifier = "com.test.wash" });
        // An empty configuration has no metadata node, so the App Store row is missing altogether
        // instead of being shown empty.
        ManualCore.UseConfig("{}");

        Assert.Equal(new[] { "App identifier = com.test.wash", "StoreApplicationIdentifier: No metadata service or value not set" }, Fill());
        Assert.Equal("Application Metadata", new ApplicationMetadataFoldout().Name);
    }

    [Fact]
    public void With_a_service_and_node_the_page_shows_both_identifiers()
    {
        const string config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""},"core_applicationMetadata":{"appStoreId":"id999"}}""";
        using var sdk = new SdkHost(config, new[] { typeof(IApplicationMetadataService), typeof(ApplicationMetadataService) });
        ApplicationInfo.Configure(new ApplicationValues { Identifier = "com.test.wash" });
        Assert.True(sdk.Initialize());

        Assert.Equal(new[] { "App identifier = com.test.wash", "StoreApplicationIdentifier = com.test.wash", "AppStore Id (meta) = id999" }, Fill());
    }
}
