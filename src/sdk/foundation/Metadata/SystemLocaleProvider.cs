using System;
using System.Globalization;
using Foamline.Engine.Core;
using Foamline.Platform.Locale;

namespace Vellmark;

/// <summary>The device's culture and region, read once from the platform locale when the application loads.</summary>
public static class SystemLocaleProvider
{
    private static CultureInfo cultureInfo = CultureInfo.InvariantCulture;
    private static RegionInfo regionInfo = RegionInfo.CurrentRegion;

    static SystemLocaleProvider() => EngineStatics.RegisterReset(() =>
    {
        cultureInfo = CultureInfo.InvariantCulture;
        regionInfo = RegionInfo.CurrentRegion;
    });

    /// <summary>The device culture; the invariant culture until the load-time step has run.</summary>
    public static CultureInfo CultureInfo
    {
        get => cultureInfo;
        set => cultureInfo = value;
    }

    public static RegionInfo RegionInfo
    {
        get => regionInfo;
        set => regionInfo = value;
    }

    /// <summary>
    /// The load-time step: the region from the locale's country (the current region when unknown), the
    /// culture from language-country, else the language alone; an unknown language keeps the culture.
    /// </summary>
    public static void Initialize()
    {
        var locale = LocaleReader.ReadDefault();
        if (locale == null)
        {
            CultureInfo = CultureInfo.CurrentCulture;
            RegionInfo = RegionInfo.CurrentRegion;
            return;
        }

        RegionInfo = BuildRegion(locale.Country);
        var culture = FindCulture(locale.Language + "-" + locale.Country) ?? FindCulture(locale.Language);
        if (culture != null) CultureInfo = culture;
        else Log.WarningFormat("[SystemLocaleProvider] Unknown locale {0}", locale.Language + "_" + locale.Country);
    }

    private static RegionInfo BuildRegion(string country)
    {
        try
        {
            return new RegionInfo(country);
        }
        catch (ArgumentException)
        {
            return RegionInfo.CurrentRegion;
        }
    }

    // Predefined cultures only: the runtime would otherwise accept any well-formed name.
    private static CultureInfo? FindCulture(string name)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
