using System.Globalization;
using System.Runtime.InteropServices;
using Foamline.Engine.Core;

namespace Foamline.Engine.Application;

/// <summary>Application flags, platform, identity and build values. Safe to read from any thread.</summary>
public static class ApplicationInfo
{
    private static volatile ApplicationValues _values = new();

    static ApplicationInfo() => EngineStatics.RegisterReset(() => _values = new ApplicationValues());

    public static ApplicationValues Values => _values;

    public static void Configure(ApplicationValues values) => _values = values ?? throw new ArgumentNullException(nameof(values));

    public static DevicePlatform Platform => _values.Platform;

    public static bool IsBatchMode => _values.IsBatchMode;

    public static bool IsEditor => false;

    /// <summary>The engine runs the game.</summary>
    public static bool IsPlaying => true;

    /// <summary>False: input and tools take the mouse path.</summary>
    public static bool IsMobilePlatform => false;

    public static bool IsDevelopmentBuild => _values.IsDevelopmentBuild;

    public static bool RunInBackground => true;

    public static string Identifier => _values.Identifier;

    public static string ProductName => _values.ProductName;

    public static string CompanyName => _values.CompanyName;

    public static string Version => _values.Version;

    public static string EngineVersion => _values.EngineVersion;

    public static string InstallerName => _values.InstallerName;

    public static string BuildGuid => _values.BuildGuid;

    public static string DeviceModel => _values.DeviceModel;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The English name of the current UI culture's language, such as "German"; "Unknown" for the invariant culture.</summary>
    public static string SystemLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture)) culture = culture.Parent;
            return Equals(culture, CultureInfo.InvariantCulture) ? "Unknown" : culture.EnglishName;
        }
    }
}
