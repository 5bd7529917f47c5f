using System.Globalization;
using Vellmark;
using Vellmark.Firebase;

namespace _Project.Scripts;

/// <summary>Reads remote-configuration values; every read goes to the service, nothing is cached.</summary>
public static class RemoteDataManager
{
    /// <summary>The value under <paramref name="key"/> once a configuration is loaded; else, or when absent, the empty text.</summary>
    public static string GetRemoteParameter(string key)
    {
        var service = Core.GetService<IFirebaseRemoteConfigService>();
        if (service == null || !service.IsRemoteConfigLoaded) return string.Empty;
        return service.RemoteConfig.TryGetValue(key, out var value) ? value ?? string.Empty : string.Empty;
    }

    /// <summary>The value as an invariant float; empty, unparsable and non-finite texts give <paramref name="defaultValue"/>.</summary>
    public static float GetRemoteParameterFloat(string key, float defaultValue)
    {
        var text = GetRemoteParameter(key);
        if (text.Length == 0) return defaultValue;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : defaultValue;
    }

    /// <summary>"true" or "false" in any case, trimmed; anything else gives <paramref name="defaultValue"/>.</summary>
    public static bool GetRemoteParameterBool(string key, bool defaultValue) =>
        bool.TryParse(GetRemoteParameter(key).Trim(), out var value) ? value : defaultValue;

    /// <summary>A decimal invariant integer; anything else gives <paramref name="defaultValue"/>.</summary>
    public static int GetRemoteParameterInt(string key, int defaultValue) =>
        int.TryParse(GetRemoteParameter(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
}
