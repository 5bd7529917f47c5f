using System.Collections.Generic;
using Foamline.Platform.Java;

namespace Vellmark.Firebase.Android;

/// <summary>Builds an "android.os.Bundle" from parameters by their exact run-time type; other types are skipped.</summary>
public static class AndroidBundle
{
    public const string JavaClassName = "android.os.Bundle";

    /// <summary>A new bundle the caller releases.</summary>
    public static JavaObject Create(IReadOnlyDictionary<string, object?> parameters)
    {
        var bundle = new JavaObject(JavaClassName);
        foreach (var (key, value) in parameters)
        {
            var put = value switch
            {
                null => "putString",
                string => "putString",
                int => "putInt",
                long => "putLong",
                float => "putFloat",
                double => "putDouble",
                bool => "putBoolean",
                _ => null,
            };
            if (put != null) bundle.Call(put, key, value);
        }

        return bundle;
    }
}
