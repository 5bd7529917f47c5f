/*
 * Finds the device's country through a Java utility class and turns its three-letter code into a
 * two-letter one. GetDeviceLocalization calls the Java side and passes the answer to
 * ConvertISO3ToISO2, which can also be called by itself and touches no Java. The conversion rests
 * on two tables matched by position. A code missing from the first table comes back as "US", so
 * callers cannot tell an unknown country from the United States.
 */
using System.Globalization;
using Foamline.Engine.Objects;
using Foamline.Platform.Java;

namespace Tenwick.Orbwise;

/// <summary>The device's country as a two-letter code, read through the platform's utility class.</summary>
public class DeviceRegionMechanism : Behaviour
{
    /// <summary>
    /// AndroidUtils.GetProp loads the same Java class, so changing this name also redirects its
    /// system property reads.
    /// </summary>
    public const string UtilsJavaClass = "com.ruv.zelnoandroidnative.Utils";

    /// <summary>
    /// Entry n here pairs with entry n of Iso2Codes. Add or remove a country in both tables at the
    /// same position, or every later code maps to the wrong country.
    /// </summary>
    private static readonly string[] Iso3Codes =
    {
        "AFG", "ALB", "ARE", "ARG", "ARM", "AUS", "AUT", "AZE", "BEL", "BGD", "BGR", "BHR", "BIH", "BLR", "BLZ", "BOL", "BRA", "BRN",
        "CAN", "CHE", "CHL", "CHN", "COL", "CRI", "CZE", "DEU", "DNK", "DOM", "DZA", "ECU", "EGY", "ESP", "EST", "ETH", "FIN", "FRA",
        "FRO", "GBR", "GEO", "GRC", "GRL", "GTM", "HKG", "HND", "HRV", "HUN", "IDN", "IND", "IRL", "IRN", "IRQ", "ISL", "ISR", "ITA",
        "JAM", "JOR", "JPN", "KAZ", "KEN", "KGZ", "KHM", "KOR", "KWT", "LAO", "LBN", "LBY", "LIE", "LKA", "LTU", "LUX", "LVA", "MAC",
        "MAR", "MCO", "MDV", "MEX", "MKD", "MLT", "MNE", "MNG", "MYS", "NGA", "NIC", "NLD", "NOR", "NPL", "NZL", "OMN", "PAK", "PAN",
        "PER", "PHL", "POL", "PRI", "PRT", "PRY", "QAT", "ROU", "RUS", "RWA", "SAU", "SCG", "SEN", "SGP", "SLV", "SRB", "SVK", "SVN",
        "SWE", "SYR", "TJK", "THA", "TKM", "TTO", "TUN", "TUR", "TWN", "UKR", "URY", "USA", "UZB", "VEN", "VNM", "YEM", "ZAF", "ZWE",
    };

    private static readonly string[] Iso2Codes =
    {
        "AF", "AL", "AE", "AR", "AM", "AU", "AT", "AZ", "BE", "BD", "BG", "BH", "BA", "BY", "BZ", "BO", "BR", "BN",
        "CA", "CH", "CL", "CN", "CO", "CR", "CZ", "DE", "DK", "DO", "DZ", "EC", "EG", "ES", "EE", "ET", "FI", "FR",
        "FO", "GB", "GE", "GR", "GL", "GT", "HK", "HN", "HR", "HU", "ID", "IN", "IE", "IR", "IQ", "IS", "IL", "IT",
        "JM", "JO", "JP", "KZ", "KE", "KG", "KH", "KR", "KW", "LA", "LB", "LY", "LI", "LK", "LT", "LU", "LV", "MO",
        "MA", "MC", "MV", "MX", "MK", "MT", "ME", "MN", "MY", "NG", "NI", "NL", "NO", "NP", "NZ", "OM", "PK", "PA",
        "PE", "PH", "PL", "PR", "PT", "PY", "QA", "RO", "RU", "RW", "SA", "CS", "SN", "SG", "SV", "RS", "SK", "SI",
        "SE", "SY", "TJ", "TH", "TM", "TT", "TN", "TR", "TW", "UA", "UY", "US", "UZ", "VE", "VN", "YE", "ZA", "ZW",
    };

    public string GetDeviceLocalization()
    {
        using var utils = new JavaClass(UtilsJavaClass);
        // The utility object comes from a static Java call; both wrappers are released on return,
        // this one before the class.
        using var instance = utils.CallStatic<JavaObject>("instance");
        return ConvertISO3ToISO2(instance!.Call<string>("getISOCountry"));
    }

    /// <summary>The two-letter code of a three-letter one (any letter case); "US" for anything else, null included.</summary>
    public string ConvertISO3ToISO2(string? iso3)
    {
        if (iso3 == null) return "US";
        // The table is upper case, so the input is raised first, with invariant rules so that the
        // device language cannot alter letters such as "i". For example, "deu" becomes "DEU",
        // found at index 25, where Iso2Codes holds "DE".
        var index = System.Array.IndexOf(Iso3Codes, iso3.ToUpper(CultureInfo.InvariantCulture));
        return index < 0 ? "US" : Iso2Codes[index];
    }
}
