/*
 * Keeps the application identifier and the metadata node that Initialize reads, and answers link
 * requests from the node. Each link getter leads to SelectLink with a top-level link and a
 * delegate that reads the same kind of link from a language entry. The language is read on each
 * request, so a changed SystemLocaleProvider culture takes effect at once, while the node is not
 * read again until Initialize runs.
 */
using System;
using System.Linq;
using Foamline.Engine.Application;

namespace Vellmark.Metadata;

/// <summary>Answers the application identifier and picks the privacy and terms links by the device language.</summary>
[RequiredServices]
public sealed class ApplicationMetadataService : CoreService, IApplicationMetadataService
{
    private const string MobileLayoutSuffix = "?layout=mobile";

    private ApplicationMetadataConfigNode? node;

    public string? StoreApplicationIdentifier { get; private set; }

    public string? GetPrivacyPolicyUrl() => GetPrivacyPolicyUrl(false);

    public string? GetPrivacyPolicyUrl(bool shouldGetMobileView) =>
        SelectLink(node?.privacyPolicyUrl, entry => entry.privacyPolicyUrl, shouldGetMobileView);

    public string? GetTermsOfServiceUrl() => GetTermsOfServiceUrl(false);

    public string? GetTermsOfServiceUrl(bool shouldGetMobileView) =>
        SelectLink(node?.termsOfServiceUrl, entry => entry.termsOfServiceUrl, shouldGetMobileView);

    protected override void Initialize()
    {
        StoreApplicationIdentifier = ApplicationInfo.Identifier;
        node = Core.Config?.GetDeserializedPropertyTree<ApplicationMetadataConfigNode>(ApplicationMetadataConfigNode.ConfigKey);
    }

    // The node and identifier stay valid until the next start.
    protected override void Deinitialize()
    {
    }

    /// <summary>
    /// The first entry whose code matches the two-letter language replaces the top-level link;
    /// without a match the top-level link stays. A culture of "de-AT" gives "de", which also
    /// matches an entry written "DE".
    /// </summary>
    private string? SelectLink(string? topLevel, Func<LocalizedPrivacyPolicyUrls, string?> linkOf, bool mobile)
    {
        var link = topLevel;
        if (node != null && node.localizedUrls.Count > 0)
        {
            var language = SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName.ToLowerInvariant();
            var entry = node.localizedUrls.FirstOrDefault(e => string.Equals(e.isoLanguageCode, language, StringComparison.InvariantCultureIgnoreCase));
            if (entry != null) link = linkOf(entry);
        }
        return mobile ? link + MobileLayoutSuffix : link;
    }
}
