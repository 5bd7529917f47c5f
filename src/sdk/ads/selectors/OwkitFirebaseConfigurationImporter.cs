using System.Collections.Generic;
using System.Globalization;
using Vellmark.Firebase;

namespace Vellmark.Advertisements.Selectors;

/// <summary>
/// Overwrites one format's selector tuning from remote configuration. A first key that is present
/// decides alone (empty or unparsable: the field stays); the second key is read only when the first
/// is absent. Numbers are read in the invariant format, whatever the device's language.
/// </summary>
public class OwkitFirebaseConfigurationImporter<T>
    where T : class, IAdResult
{
    /// <summary>
    /// Asks remote configuration for the format's values. A remote-configuration service that the
    /// registry has not started yet (the ads service may start first) is asked once the registry start
    /// has succeeded: a fetch asked of it earlier would never be answered, for this caller or any other.
    /// </summary>
    public void ImportConfig(OwkitSelectorConfigNode node)
    {
        var config = node.ConfigurationFor<T>();
        var format = FormatName();
        if (config == null || format == null) return;
        var service = Core.GetService<IFirebaseRemoteConfigService>();
        if (service == null) return;
        void Fetch(IFirebaseRemoteConfigService started) => started.FetchRemoteConfig(values => Apply(config, format, values), null);
        if (service.IsInitialized)
        {
            Fetch(service);
            return;
        }

        void FetchOnceStarted()
        {
            Core.InitializationSucceeded -= FetchOnceStarted;
            if (Core.GetService<IFirebaseRemoteConfigService>() is { IsInitialized: true } started) Fetch(started);
        }

        Core.InitializationSucceeded += FetchOnceStarted;
    }

    private static void Apply(OwkitSelectorAdUnitConfig config, string format, IReadOnlyDictionary<string, string> values)
    {
        if (format != "Banner" && Read(values, "Cp" + format + "PossibleFirst", null) is { } possibleFirst)
            config.crossPromoPossibleFirst = possibleFirst.ToUpperInvariant() == "TRUE";
        if (ReadInt(values, "CP" + format + "MaxNumber", "Quelp" + format + "MaxNumber") is { } maxNumber) config.crossPromoMaxNumber = maxNumber;
        if (ReadInt(values, "CP" + format + "Interval", "Quelp" + format + "Interval") is { } interval) config.crossPromoAdInterval = interval;
        if (Read(values, "Mediation" + format + "RevenueThreshold", null) is { } text
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold))
        {
            config.revenueThreshold = threshold;
        }
    }

    private static int? ReadInt(IReadOnlyDictionary<string, string> values, string key, string fallbackKey) =>
        Read(values, key, fallbackKey) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>The first key's value when it is present, else the fallback key's; none when that value is empty.</summary>
    private static string? Read(IReadOnlyDictionary<string, string> values, string key, string? fallbackKey)
    {
        if (!values.TryGetValue(key, out var text) && (fallbackKey == null || !values.TryGetValue(fallbackKey, out text))) return null;
        return string.IsNullOrEmpty(text) ? null : text;
    }

    private static string? FormatName()
    {
        if (typeof(T) == typeof(IInterstitialAdResult)) return "Interstitial";
        if (typeof(T) == typeof(IRewardedAdResult)) return "Rewarded";
        if (typeof(T) == typeof(IBannerAdResult)) return "Banner";
        return null;
    }
}
