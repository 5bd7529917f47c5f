using Foamline.Platform.Java;

namespace Foamline.Platform.Analytics;

/// <summary>A typed parameter as the platform recorded it.</summary>
public sealed record TypedValue(string Type, object? Value);

/// <summary>The "android.os.Bundle" stand-in: records each typed put in order (a later key replaces an earlier one).</summary>
public sealed class BundleStandIn : JavaTarget
{
    public const string JavaClassName = "android.os.Bundle";

    private readonly List<KeyValuePair<string, TypedValue>> values = new();

    public override string JavaName => JavaClassName;

    public IReadOnlyList<KeyValuePair<string, TypedValue>> Values
    {
        get { lock (values) return values.ToArray(); }
    }

    public override object? Invoke(string method, object?[] args)
    {
        var type = method switch
        {
            "putString" => "string",
            "putInt" => "int",
            "putLong" => "long",
            "putFloat" => "float",
            "putDouble" => "double",
            "putBoolean" => "bool",
            _ => throw UnknownMethod(method),
        };
        var key = (string)args[0]!;
        lock (values)
        {
            values.RemoveAll(v => v.Key == key);
            values.Add(new(key, new TypedValue(type, args[1])));
        }

        return null;
    }
}
