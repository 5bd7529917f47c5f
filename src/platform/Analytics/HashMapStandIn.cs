/*
 * Accepts only put, under a lock on its own dictionary, and hands readers a copy.
 */
using Foamline.Platform.Java;

namespace Foamline.Platform.Analytics;

/// <summary>The "java.util.HashMap" stand-in: keeps the values it was given.</summary>
public sealed class HashMapStandIn : JavaTarget
{
    public const string JavaClassName = "java.util.HashMap";

    private readonly Dictionary<object, object?> values = new();

    public override string JavaName => JavaClassName;

    public IReadOnlyDictionary<object, object?> Values
    {
        get { lock (values) return new Dictionary<object, object?>(values); }
    }

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "put") throw UnknownMethod(method);
        lock (values)
        {
            // Looked up before the overwrite because put answers the value it replaces; a new key
            // answers null, as does a key that held null.
            values.TryGetValue(args[0]!, out var previous);
            values[args[0]!] = args[1];
            return previous;
        }
    }
}
