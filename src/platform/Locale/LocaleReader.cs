using Foamline.Engine.Core;

namespace Foamline.Platform.Locale;

/// <summary>
/// The platform's one reader of the device locale: LC_ALL, else LANG, in the form
/// "language_COUNTRY.charset@modifier". Unset, "C" and "POSIX" name no locale. Tests replace the source.
/// </summary>
public static class LocaleReader
{
    private static volatile Func<DeviceLocale?> source = ReadEnvironment;

    static LocaleReader() => EngineStatics.RegisterReset(() => source = ReadEnvironment);

    /// <summary>The device's default locale, or null when the platform names none.</summary>
    public static DeviceLocale? ReadDefault() => source();

    public static void Install(Func<DeviceLocale?> source) => LocaleReader.source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>"pt_BR.UTF-8" gives ("pt", "BR"); an empty text, "C" or "POSIX" gives null.</summary>
    public static DeviceLocale? Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var name = value.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name.Length == 0 || name == "C" || name == "POSIX") return null;
        var separator = name.IndexOfAny(['_', '-']);
        return separator < 0 ? new DeviceLocale(name, string.Empty) : new DeviceLocale(name[..separator], name[(separator + 1)..]);
    }

    private static DeviceLocale? ReadEnvironment()
    {
        var all = Environment.GetEnvironmentVariable("LC_ALL");
        return Parse(string.IsNullOrEmpty(all) ? Environment.GetEnvironmentVariable("LANG") : all);
    }
}
