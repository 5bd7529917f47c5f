using System;
using System.Collections.Generic;
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Resources;
using Foamline.Platform.PropertyList;

namespace Tenwick.Orbwise;

public sealed partial class OWKIT
{
    public const string LocalSettingsResource = "Android/AndroidConfiguration";

    /// <summary>The last remote configuration received; a read-only copy, so any thread may read it.</summary>
    private static volatile IReadOnlyDictionary<string, string>? firebaseRemoteConfig;

    /// <summary>
    /// The remote value when it is not empty, else the local settings' value as text, else "".
    /// Safe from any thread; before the first fetch only local values are seen.
    /// </summary>
    public static string GetParameter(string key)
    {
        if (firebaseRemoteConfig is { } remote && remote.TryGetValue(key, out var remoteValue) && remoteValue.Length > 0) return remoteValue;
        return LocalParameter(key);
    }

    /// <summary>The local settings' "appId", else "".</summary>
    public static string GetAppId() => LocalParameter("appId");

    private static string LocalParameter(string key)
    {
        var facade = Instance;
        return facade?.configuration != null && facade.configuration.TryGetValue(key, out var value) ? TextOf(value) : "";
    }

    /// <summary>A local value as text: strings as they are, numbers in invariant form, booleans as "True"/"False".</summary>
    private static string TextOf(object value) => value switch
    {
        string text => text,
        long whole => whole.ToString(CultureInfo.InvariantCulture),
        double real => real.ToString("R", CultureInfo.InvariantCulture),
        bool flag => flag ? "True" : "False",
        _ => value.ToString() ?? "",
    };

    /// <summary>The property-list settings resource, or none when it is missing, unreadable or not a dictionary.</summary>
    private static IReadOnlyDictionary<string, object>? LoadLocalSettings()
    {
        var text = ResourceLoader.Load<TextAsset>(LocalSettingsResource)?.Text;
        if (text == null) return null;
        try
        {
            return PropertyListReader.Parse(text) as Dictionary<string, object>;
        }
        catch (FormatException exception)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "OWKIT :: local settings could not be read: {0}", exception.Message));
            return null;
        }
    }
}
