/*
 * Checks two small helpers beside the facade: the component that turns a three-letter country code
 * into a two-letter one, and the list of module versions shown with the application's own details.
 * The region tests start a host first, because the component has to sit on a scene object. The
 * module test needs only a registered resource and configured application values.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Objects;
using Foamline.Engine.Resources;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;
using Tenwick.Orbwise;
using Vellmark;

namespace Sdk.Tests.Owkit;

public sealed class ModulesAndRegionTests : SdkTest
{
    /// <summary>
    /// Each three-letter code is followed by its two-letter answer. The pieces are joined and split
    /// on single spaces, so each line but the last must end with a space or two codes would merge.
    /// </summary>
    private static readonly string Table =
        "AFG AF ALB AL ARE AE ARG AR ARM AM AUS AU AUT AT AZE AZ BEL BE BGD BD BGR BG BHR BH BIH BA BLR BY BLZ BZ BOL BO BRA BR BRN BN "
        + "CAN CA CHE CH CHL CL CHN CN COL CO CRI CR CZE CZ DEU DE DNK DK DOM DO DZA DZ ECU EC EGY EG ESP ES EST EE ETH ET FIN FI FRA FR "
        + "FRO FO GBR GB GEO GE GRC GR GRL GL GTM GT HKG HK HND HN HRV HR HUN HU IDN ID IND IN IRL IE IRN IR IRQ IQ ISL IS ISR IL ITA IT "
        + "JAM JM JOR JO JPN JP KAZ KZ KEN KE KGZ KG KHM KH KOR KR KWT KW LAO LA LBN LB LBY LY LIE LI LKA LK LTU LT LUX LU LVA LV MAC MO "
        + "MAR MA MCO MC MDV MV MEX MX MKD MK MLT MT MNE ME MNG MN MYS MY NGA NG NIC NI NLD NL NOR NO NPL NP NZL NZ OMN OM PAK PK PAN PA "
        + "PER PE PHL PH POL PL PRI PR PRT PT PRY PY QAT QA ROU RO RUS RU RWA RW SAU SA SCG CS SEN SN SGP SG SLV SV SRB RS SVK SK SVN SI "
        + "SWE SE SYR SY TJK TJ THA TH TKM TM TTO TT TUN TN TUR TR TWN TW UKR UA URY UY USA US UZB UZ VEN VE VNM VN YEM YE ZAF ZA ZWE ZW";

    private static DeviceRegionMechanism Region() => new SceneObject("region").AddComponent<DeviceRegionMechanism>();

    [Fact]
    public void Every_three_letter_code_converts_and_anything_else_gives_us()
    {
        using var host = StartHost();
        var region = Region();
        var words = Table.Split(' ');
        // 252 words are 126 pairs. The check catches a lost or merged word, which would shift the
        // pairs after it.
        Assert.Equal(252, words.Length);

        for (var i = 0; i < words.Length; i += 2) Assert.Equal(words[i + 1], region.ConvertISO3ToISO2(words[i]));
        // Lower case converts as well; an empty, unknown or null code falls back to "US" without
        // throwing.
        Assert.Equal("DE", region.ConvertISO3ToISO2("deu"));
        Assert.Equal("US", region.ConvertISO3ToISO2(""));
        Assert.Equal("US", region.ConvertISO3ToISO2("XYZ"));
        Assert.Equal("US", region.ConvertISO3ToISO2(null));
    }

    [Fact]
    public void The_device_country_comes_from_the_platform()
    {
        using var host = StartHost();
        var settings = new PlatformSettings { Device = { CountryIso3 = "DEU" } };
        PlatformStandIns.Register(settings, TimeProvider.System, Path.GetTempPath());
        // The counter is shared and keeps growing, so the test compares it with this starting
        // value: one country lookup has to release exactly two references.
        var released = JavaBridge.ReleaseCount;

        Assert.Equal("DE", Region().GetDeviceLocalization());
        Assert.Equal(released + 2, JavaBridge.ReleaseCount);
    }

    [Fact]
    public void Module_rows_come_in_order_and_end_with_the_application_rows()
    {
        // The resource names ironsource first while the expected rows begin with appsflyer_sdk, so
        // the test shows that the rows do not simply follow the order of the resource.
        ResourceLoader.Register(CoreModuleInfo.ResourceLoadPath, () => new TextAsset("CoreModuleVersions",
            """[{"id":"ironsource","version":"1.0.13.0/beta"},{"id":"appsflyer_sdk","version":"1.0.13.0/beta"}]"""));
        ApplicationInfo.Configure(new ApplicationValues { Version = "4.5", ProductName = "Foamline", Identifier = "com.example.foamline" });

        var rows = OWCoreModules.Modules.Select(r => (r.Key, r.Value)).ToArray();

        Assert.Equal(new[]
        {
            ("appsflyer_sdk", "1.0.13.0/beta"), ("ironsource", "1.0.13.0/beta"),
            ("Bundle Version", "4.5"), ("Product Name", "Foamline"), ("Application Identifier", "com.example.foamline"),
        }, rows);
    }
}
