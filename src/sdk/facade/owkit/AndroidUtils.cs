using System.Collections.Generic;
using Foamline.Platform.Java;
using Vellmark.Firebase.Android;

namespace Tenwick.Orbwise;

/// <summary>Platform conversions and lookups the facade module offers.</summary>
public static class AndroidUtils
{
    /// <summary>A new "java.util.HashMap" with the values passed as they are; the caller releases it.</summary>
    public static JavaObject CreateJavaMapFromDictionary(Dictionary<string, object?> values)
    {
        var map = new JavaObject("java.util.HashMap");
        foreach (var (key, value) in values) map.Call("put", key, value);
        return map;
    }

    /// <summary>A new bundle with the analytics type rules; the caller releases it.</summary>
    public static JavaObject CreateAndroidBundleFromDictionary(Dictionary<string, object?> values) => AndroidBundle.Create(values);

    public static string GetProp(string name)
    {
        using var utils = new JavaClass(DeviceRegionMechanism.UtilsJavaClass);
        return utils.CallStatic<string>("GetAndroidSystemProperty", name) ?? "";
    }

    public static int GetCurrentStorefront() => 0;
}
