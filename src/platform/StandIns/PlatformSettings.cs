using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Foamline.Platform.Attribution;
using Foamline.Platform.CrossPromo;
using Foamline.Platform.Mediation;
using Foamline.Platform.Social;
using Foamline.Platform.WebView;

namespace Foamline.Platform.StandIns;

/// <summary>
/// Settings of every stand-in: the shipped file, overridden field by field by the developer's file in
/// the data folder. Tests build them in code and may change them between calls.
/// </summary>
public sealed class PlatformSettings
{
    /// <summary>
    /// Type metadata comes from PlatformJsonContext alone, so a type it does not cover cannot be
    /// read with these options. Settings types are covered through the properties of
    /// PlatformSettings.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.KebabCaseLower) },
        TypeInfoResolver = PlatformJsonContext.Default,
    };

    /// <summary>
    /// Each section starts as a new object, so one missing from the files still gives its defaults
    /// and not null.
    /// </summary>
    public ConsentPlatformSettings Consent { get; set; } = new();
    public AdvertisingIdSettings AdvertisingId { get; set; } = new();
    public AnalyticsSettings Analytics { get; set; } = new();
    public RemoteConfigSettings RemoteConfig { get; set; } = new();
    public CrashSettings Crash { get; set; } = new();
    public DeviceSettings Device { get; set; } = new();
    public MediationSettings Mediation { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();
    public SocialSettings Social { get; set; } = new();
    public CrossPromoSettings CrossPromo { get; set; } = new();
    public WebViewSettings WebView { get; set; } = new();

    /// <summary>The shipped settings with the override file's fields on top; unreadable files count as absent.</summary>
    public static PlatformSettings Load(string shippedPath, string overridePath)
    {
        // With both files absent this stays an empty object, which deserialises to the defaults.
        var merged = PlatformFiles.ReadObject(shippedPath) ?? new JsonObject();
        if (PlatformFiles.ReadObject(overridePath) is { } local) Merge(merged, local);
        try
        {
            return merged.Deserialize<PlatformSettings>(JsonOptions) ?? new PlatformSettings();
        }
        catch (JsonException e)
        {
            // The merged tree is read as a whole, so a single value that does not fit its type,
            // such as an unknown mode name, drops the fields of both files and not just that one.
            Foamline.Engine.Diagnostics.EngineLog.Warning($"Platform settings could not be read, using defaults: {e.Message}");
            return new PlatformSettings();
        }
    }

    /// <summary>
    /// Changes target in place and leaves source as it was. Shipped
    /// {"social":{"login":"accept","initDelayMs":200}} with local {"social":{"login":"cancel"}}
    /// gives login "cancel" and keeps initDelayMs 200.
    /// </summary>
    private static void Merge(JsonObject target, JsonObject source)
    {
        foreach (var (key, value) in source)
        {
            // Only a pair of objects is merged deeper; an array or plain value replaces the
            // shipped one whole.
            if (value is JsonObject child && target[key] is JsonObject existing) Merge(existing, child);
            else target[key] = value?.DeepClone();
        }
    }
}

public enum ConsentPlatformMode { Interactive, Accept, Deny, Scripted }

public sealed class ConsentPlatformSettings
{
    public ConsentPlatformMode Mode { get; set; } = ConsentPlatformMode.Interactive;
    public int AnswerDelayMs { get; set; } = 50;
}

public enum AdvertisingIdMode { Normal, Error, Never, Twice, Throw }

public sealed class AdvertisingIdSettings
{
    public AdvertisingIdMode Mode { get; set; } = AdvertisingIdMode.Normal;
    public bool LimitAdTracking { get; set; }
    public int DelayMs { get; set; } = 100;
}

public enum AppInstanceIdMode { Normal, Never }

public sealed class AnalyticsSettings
{
    public AppInstanceIdMode AppInstanceId { get; set; } = AppInstanceIdMode.Normal;
    public int AppInstanceIdDelayMs { get; set; } = 150;
    public string? ThrowOn { get; set; }
    public bool WriteFile { get; set; }
}

/// <summary>
/// The files write these names in kebab case, so NeverInit is "never-init".
/// </summary>
public enum RemoteConfigMode { Normal, Fail, Empty, Never, NeverInit, Scripted }

public sealed class RemoteConfigSettings
{
    public RemoteConfigMode Mode { get; set; } = RemoteConfigMode.Normal;
    public int InitDelayMs { get; set; } = 100;
    public int FetchDelayMs { get; set; } = 500;
}

public sealed class CrashSettings
{
    public bool WriteFiles { get; set; }
}

public enum DisplayMetricsMode { Normal, Throw, ThrowOnRead }

public sealed class DeviceSettings
{
    public string? CountryIso3 { get; set; }

    /// <summary>The display's horizontal and vertical dots per inch; 0 follows the engine's screen.</summary>
    public float Xdpi { get; set; }
    public float Ydpi { get; set; }

    /// <summary>How the display's metrics answer: normally, by failing to fill them, or by failing when a field is read.</summary>
    public DisplayMetricsMode Metrics { get; set; } = DisplayMetricsMode.Normal;
}
