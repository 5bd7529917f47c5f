/*
 * Loads the shipped consent_catalogue.json and checks that it contains the template ids the
 * services look up, some taken from constants in the Firebase classes and some written out.
 * Changing an id on one side only makes this test fail.
 */
using Foamline.Platform.Consent;
using Foamline.Platform.StandIns;
using Vellmark.Firebase.Android;

namespace Sdk.Tests.Privacy;

public sealed class CatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_holds_every_template_id_the_services_read()
    {
        var catalogue = ConsentCatalogue.Load(Path.Combine(PlatformStandIns.ShippedFolder, "consent_catalogue.json"));
        var ids = catalogue.Services.Select(s => s.TemplateId).ToList();

        Assert.Equal(1, catalogue.PolicyVersion);
        Assert.Contains(AndroidFirebase.UsercentricsID, ids);
        Assert.Contains(AndroidFirebaseCrashlyticsService.UsercentricsID, ids);
        Assert.Contains(AndroidFirebase.GoogleAnalyticsUsercentricsID, ids);
        Assert.Contains("ocv9HNX_g", ids);
        Assert.Contains("dsk_socl1", ids);
        Assert.Contains("dskmedia1", ids);
        // These two must be exactly 14 letters, digits or hyphens. An id like ocv9HNX_g, with nine
        // characters and an underscore, would not match.
        Assert.All(new[] { AndroidFirebase.UsercentricsID, AndroidFirebase.GoogleAnalyticsUsercentricsID }, id => Assert.Matches("^[A-Za-z0-9-]{14}$", id));
    }
}
