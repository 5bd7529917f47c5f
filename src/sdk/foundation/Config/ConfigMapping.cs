using System;
using System.Collections.Generic;
using Vellmark.Serialization.Json;

namespace Vellmark;

/// <summary>Reads node objects from configuration trees, leaving out the fields that belong to tooling.</summary>
internal static class ConfigMapping
{
    public static readonly Type[] IgnoredMarkers = { typeof(DontSerializeToConfigAttribute) };

    public static object? Deserialize(Type type, PropertyTree tree) =>
        JsonDeserializer.DeserializeFromPropertyTree(type, tree, CreateArgs(type));

    /// <summary>
    /// Arguments whose field cache already holds, for every class reachable from <paramref name="type"/>
    /// through its fields, the serialisable fields without the tooling markers.
    /// </summary>
    private static DeserializationArgs CreateArgs(Type type)
    {
        var args = new DeserializationArgs();
        var pending = new Stack<Type>();
        pending.Push(type);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            if (current.IsPrimitive || current == typeof(string) || current.IsEnum || args.fieldCache.ContainsKey(current)) continue;
            var fields = JsonUtility.GetSerializableFields(current, IgnoredMarkers);
            args.fieldCache[current] = fields;
            foreach (var field in fields) pending.Push(field.FieldType);
            foreach (var argument in current.IsArray ? new[] { current.GetElementType()! } : current.GetGenericArguments()) pending.Push(argument);
        }

        return args;
    }
}
