using System.Globalization;
using Foamline.Platform.Java;
using Foamline.Platform.Locale;

namespace Foamline.Platform.Device;

/// <summary>
/// The device utilities stand-in: the three-letter country of the settings, else of the device
/// locale ("" when there is none or the country is unknown), and empty system properties.
/// </summary>
public sealed class DeviceUtilsPlatform(Foamline.Platform.StandIns.DeviceSettings settings) : JavaTarget
{
    public const string JavaClassName = "com.ruv.zelnoandroidnative.Utils";

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args) => method switch
    {
        "instance" => this,
        "getISOCountry" => CountryIso3(),
        "GetAndroidSystemProperty" => "",
        _ => throw UnknownMethod(method),
    };

    private string CountryIso3()
    {
        if (!string.IsNullOrEmpty(settings.CountryIso3)) return settings.CountryIso3;
        var country = LocaleReader.ReadDefault()?.Country;
        if (string.IsNullOrEmpty(country)) return "";
        try
        {
            return new RegionInfo(country).ThreeLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
