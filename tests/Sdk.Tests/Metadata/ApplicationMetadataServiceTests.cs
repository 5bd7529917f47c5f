/*
 * Checks the links, store identifier and endpoint upgrade of the application metadata. Start
 * installs a configuration and then initialises a new service on it; a test sets the device
 * culture or application values around that call and compares what the service returns. The
 * upgrade test works on a bare configuration node and needs no service.
 */
using System.Globalization;
using Foamline.Engine.Application;
using Foamline.Engine.Data;
using Sdk.Tests.Fixtures;
using Vellmark;
using Vellmark.Metadata;

namespace Sdk.Tests.Metadata;

public sealed class ApplicationMetadataServiceTests : SdkTest
{
    /// <summary>
    /// The upper-case "EN" tests that language codes match regardless of case. Its empty terms link
    /// tells an empty localized value apart from a missing one.
    /// </summary>
    private const string TwoLanguages =
        "{\"core_applicationMetadata\":{\"privacyPolicyUrl\":\"https://top/privacy\",\"termsOfServiceUrl\":\"https://top/terms\",\"appStoreId\":\"id999\"," +
        "\"localizedUrls\":[{\"isoLanguageCode\":\"de\",\"privacyPolicyUrl\":\"https://de/privacy\",\"termsOfServiceUrl\":\"https://de/terms\"}," +
        "{\"isoLanguageCode\":\"EN\",\"privacyPolicyUrl\":\"https://en/privacy\",\"termsOfServiceUrl\":\"\"}]}}";

    internal static ApplicationMetadataService Start(string configJson)
    {
        // The configuration has to be in place before the service is initialised from it.
        ManualCore.UseConfig(configJson);
        var service = new ApplicationMetadataService();
        ((ICoreServiceBase)service).Initialize();
        return service;
    }

    /// <summary>
    /// A localized entry wins even with an empty link: en-US gives "" for the terms and not the
    /// top-level address. French and the invariant culture have no entry and use the top-level
    /// links. A link set nowhere is null.
    /// </summary>
    [Theory]
    [InlineData(TwoLanguages, "en-US", "https://en/privacy", "")]
    [InlineData(TwoLanguages, "de-DE", "https://de/privacy", "https://de/terms")]
    [InlineData(TwoLanguages, "fr-FR", "https://top/privacy", "https://top/terms")]
    [InlineData(TwoLanguages, "", "https://top/privacy", "https://top/terms")]
    [InlineData("{\"core_applicationMetadata\":{\"privacyPolicyUrl\":\"https://top/privacy\"}}", "de-DE", "https://top/privacy", null)]
    [InlineData("{}", "en-US", null, null)]
    public void Links_follow_the_device_language(string config, string culture, string? privacy, string? terms)
    {
        var service = Start(config);
        // Set after Start, so the language has to be looked up when a link is requested and not
        // fixed during initialisation.
        SystemLocaleProvider.CultureInfo = CultureInfo.GetCultureInfo(culture);

        Assert.Equal(privacy, service.GetPrivacyPolicyUrl());
        Assert.Equal(terms, service.GetTermsOfServiceUrl(false));
        // C# joins a null string as empty, so where no link exists the expected text is
        // "?layout=mobile" alone.
        Assert.Equal(privacy + "?layout=mobile", service.GetPrivacyPolicyUrl(true));
        Assert.Equal(terms + "?layout=mobile", service.GetTermsOfServiceUrl(true));
    }

    [Fact]
    public void The_store_identifier_is_the_engines_application_identifier()
    {
        ApplicationInfo.Configure(new ApplicationValues { Identifier = "com.test.wash" });
        var service = Start(TwoLanguages);
        // The value comes from the engine and not from the configuration, whose appStoreId is
        // "id999".
        Assert.Equal("com.test.wash", service.StoreApplicationIdentifier);
    }

    /// <summary>
    /// The match is exact and case-sensitive: a former address with an upper-case host is left
    /// alone. The return value tells whether the node was changed.
    /// </summary>
    [Theory]
    [InlineData("https://attribution.foamline.example/v1/report/", true)]
    [InlineData("https://attribution-legacy.foamline.example/report/", true)]
    [InlineData("https://ATTRIBUTION.foamline.example/v1/report/", false)]
    [InlineData("https://other.example/", false)]
    public void Upgrading_replaces_only_former_endpoints(string endpoint, bool upgraded)
    {
        var node = DataObject.Create<ApplicationMetadataConfigNode>();
        node.advertisingAttributionReportEndpoint = endpoint;
        Assert.Equal(upgraded, node.UpgradeVersion());
        Assert.Equal(upgraded ? ApplicationMetadataConfigNode.DefaultAttributionReportEndpoint : endpoint, node.advertisingAttributionReportEndpoint);
    }
}
