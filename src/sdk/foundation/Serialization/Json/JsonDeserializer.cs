/*
 * Builds objects from property trees by reflection, calling DeserializeFromPropertyTree again for
 * each nested tree. That method settles the concrete type, then picks one route: untyped data,
 * array, custom reader, list, dictionary or plain fields. Scalars in arrays, lists, dictionaries
 * and fields all end in ConvertText. The same args go down the whole recursion and carry the null
 * rule and the field cache.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using Vellmark.Utility;

namespace Vellmark.Serialization.Json;

/// <summary>
/// Maps property trees to new objects field by field. Argument faults go through
/// <see cref="Exceptions.Throw"/>; conversion faults are logged and leave the field empty.
/// </summary>
public static class JsonDeserializer
{
    public static object? DeserializeFromPropertyTree(Type? type, PropertyTree? propertyTree, DeserializationArgs args)
    {
        if (propertyTree == null)
        {
            Exceptions.Throw(new ArgumentException("Property tree cannot be null", nameof(propertyTree)));
            return null;
        }
        // Runs before the checks below because the tree's own type name can supply a missing type,
        // or replace a requested interface with a concrete class that passes the abstract check.
        if (!ResolveRequestedType(ref type, propertyTree)) return null;
        if (type == null)
        {
            Exceptions.Throw(new ArgumentException("Type cannot be null when deserializing object", nameof(type)));
            return null;
        }
        if (type == typeof(object)) return ReadUntyped(propertyTree, args);
        // The tree itself is handed over, not a copy, so a change made through the result also
        // shows in the source tree.
        if (typeof(PropertyTree).IsAssignableFrom(type) && type.IsInstanceOfType(propertyTree)) return propertyTree;
        if (type.IsArray) return DeserializeArrayFromPropertyTree(type, propertyTree, args);
        if (type.IsAbstract || type.IsInterface) return null;

        var instance = ReflectionUtility.CreateInstance(type)!;
        // A custom reader takes over completely: no field is filled here and OnDeserialization is
        // not called.
        if (instance is ICustomJsonSerialization custom)
        {
            custom.Deserialize(propertyTree);
            return custom;
        }
        // A collection whose element types cannot be found falls through to the field route.
        // Nested values are complete before OnDeserialization runs, so inner objects get their
        // callback before the outer one.
        if (instance is IList list && ReflectionUtility.GetArrayTypeElementType(type) is { } elementType)
        {
            FillList(list, elementType, propertyTree, args);
        }
        else if (instance is IDictionary dictionary && ReflectionUtility.GetDictionaryValueFieldInfo(type) is { } shape)
        {
            DeserializeDictionaryFromPropertyTree(dictionary, shape.Key, shape.Value, propertyTree, args);
        }
        else
        {
            FillFields(instance, type, propertyTree, args);
        }
        (instance as IDeserializationCallback)?.OnDeserialization(null);
        return instance;
    }

    /// <summary>The serialisable field for a key: by name first, then by alias.</summary>
    public static FieldInfo? GetFieldForKey(string key, Type type, DeserializationArgs args)
    {
        // The cache is keyed by type and lives in args, so the fields of a class are collected
        // once even when a list holds many of its objects.
        if (!args.fieldCache.TryGetValue(type, out var fields))
        {
            fields = JsonUtility.GetSerializableFields(type);
            args.fieldCache.Add(type, fields);
        }
        // Names get a full pass before aliases. If field "a" has the alias "b" and another field
        // is named "b", the key "b" goes to the latter. An aliased field is still found by its own
        // name.
        foreach (var field in fields)
        {
            if (field.Name == key) return field;
        }
        foreach (var field in fields)
        {
            if (field.GetCustomAttribute<SerializeToJsonAsAttribute>(false)?.Alias == key) return field;
        }
        return null;
    }

    /// <summary>Applies "core_InstanceType" when it names a class that fits the request; false when nothing can be read.</summary>
    private static bool ResolveRequestedType(ref Type? type, PropertyTree tree)
    {
        var typeName = tree.GetProperty(JsonSerializer.EncodedTypeKey)?.Value;
        if (string.IsNullOrEmpty(typeName)) return true;
        var named = ReflectionUtility.GetTypeIncludingFormerNames(typeName);
        // With no requested type, a name that resolves is enough; otherwise the named class must
        // be assignable to the requested one.
        var fits = named != null && (type == null || (type == typeof(PropertyTree) ? typeof(PropertyTree).IsAssignableFrom(named) : type.IsAssignableFrom(named)));
        if (fits)
        {
            type = named;
            return true;
        }
        Log.WarningFormat("Ignoring core_InstanceType '{0}': not assignable to '{1}'.", typeName, type?.FullName);
        // After a refused name the requested type is still used if it is concrete. An interface,
        // abstract class or missing type leaves nothing to create, and the caller returns null.
        return type != null && !type.IsAbstract && !type.IsInterface;
    }

    private static object ReadUntyped(PropertyTree tree, DeserializationArgs args)
    {
        // "[1,2]" becomes an object array and "{}" an empty dictionary; nested trees are requested
        // as object too and come back here unless they name a type.
        if (tree.HasSequentialLayout)
        {
            var items = new List<object?>();
            FillList(items, typeof(object), tree, args);
            return items.ToArray();
        }
        var map = new Dictionary<string, object?>();
        DeserializeDictionaryFromPropertyTree(map, typeof(string), typeof(object), tree, args);
        return map;
    }

    private static void FillList(IList list, Type elementType, PropertyTree tree, DeserializationArgs args)
    {
        // The position only labels an item in the conversion error. Items are appended, so entries
        // added by the constructor stay in front.
        var position = 0;
        foreach (var (_, property) in tree.PropertiesOrEmpty)
        {
            list.Add(Convert(elementType, property, "array[" + position.ToString(CultureInfo.InvariantCulture) + "]", args));
            position++;
        }
        foreach (var (_, subTree) in tree.PropertyTreesOrEmpty) list.Add(DeserializeFromPropertyTree(elementType, subTree, args));
    }

    /// <summary>
    /// Keys without a matching field are skipped, and fields without a key keep what the
    /// constructor gave them. A struct arrives boxed, so SetValue changes the box that the caller
    /// returns.
    /// </summary>
    private static void FillFields(object instance, Type type, PropertyTree tree, DeserializationArgs args)
    {
        foreach (var (key, property) in tree.PropertiesOrEmpty)
        {
            var field = GetFieldForKey(key, type, args);
            if (field != null) field.SetValue(instance, Convert(field.FieldType, property, field.Name, args));
        }
        foreach (var (key, subTree) in tree.PropertyTreesOrEmpty)
        {
            var field = GetFieldForKey(key, type, args);
            if (field != null) field.SetValue(instance, DeserializeFromPropertyTree(field.FieldType, subTree, args));
        }
    }

    private static Array? DeserializeArrayFromPropertyTree(Type type, PropertyTree tree, DeserializationArgs args)
    {
        var elementType = type.GetElementType();
        if (elementType == null)
        {
            Log.WarningFormat("Could not fetch array element type from array of type {0}", type);
            return null;
        }
        var lengths = new int[type.GetArrayRank()];
        var level = tree;
        for (var dimension = 0; dimension < lengths.Length; dimension++)
        {
            if (level == null) break;
            // Each length is the entry count at that depth, following the first sub-tree down. For
            // "[[1,2,3],[4,5,6]]" and rank 2 this gives 2, then 3. If the nesting ends early, the
            // remaining lengths stay 0 and the array is empty.
            lengths[dimension] = level.PropertiesOrEmpty.Count + level.PropertyTreesOrEmpty.Count;
            level = level.PropertyTreesOrEmpty.Count > 0 ? level.PropertyTreesOrEmpty.GetAt(0).Value : null;
        }
        var array = Array.CreateInstance(elementType, lengths);
        // The loop below visits a cell before it tests for the next one, so it needs at least one
        // cell.
        if (array.Length == 0) return array;
        var indices = new int[lengths.Length];
        do
        {
            // The indices double as the path into the tree, such as "1/0" for the second row's
            // first cell. A cell with no entry keeps its default value.
            var path = string.Join("/", indices);
            var property = tree.GetProperty(path);
            if (property != null) array.SetValue(Convert(elementType, property, "array[" + path + "]", args), indices);
            else if (tree.ContainsPropertyTreeKey(path)) array.SetValue(DeserializeFromPropertyTree(elementType, tree.GetPropertyTree(path), args), indices);
        }
        while (NextIndex(indices, lengths));
        return array;
    }

    /// <summary>
    /// Counts like an odometer, last dimension fastest. With lengths 2 and 3, indices 0,2 become
    /// 1,0; after 1,2 every index wraps to 0 and the result is false.
    /// </summary>
    private static bool NextIndex(int[] indices, int[] lengths)
    {
        for (var dimension = indices.Length - 1; dimension >= 0; dimension--)
        {
            if (++indices[dimension] < lengths[dimension]) return true;
            indices[dimension] = 0;
        }
        return false;
    }

    private static void DeserializeDictionaryFromPropertyTree(IDictionary dictionary, Type keyType, Type valueType, PropertyTree tree, DeserializationArgs args)
    {
        foreach (var (key, property) in tree.PropertiesOrEmpty)
        {
            var convertedKey = ConvertText(keyType, key, JsonObjectType.String, "key", args);
            // A dictionary takes no null key, so such an entry is left out. Assigning through the
            // indexer lets a later entry replace an earlier one whose text converts to the same
            // key.
            if (convertedKey != null) dictionary[convertedKey] = Convert(valueType, property, "value", args);
        }
        foreach (var (key, subTree) in tree.PropertyTreesOrEmpty)
        {
            var convertedKey = ConvertText(keyType, key, JsonObjectType.String, "key", args);
            if (convertedKey != null) dictionary[convertedKey] = DeserializeFromPropertyTree(valueType, subTree, args);
        }
    }

    /// <summary>
    /// A property that is not a JsonProperty carries no JSON kind and is read as a string.
    /// </summary>
    private static object? Convert(Type type, SmartProperty<string> property, string name, DeserializationArgs args) =>
        ConvertText(type, property.Value, (property as JsonProperty)?.ObjectType ?? JsonObjectType.String, name, args);

    /// <summary>The converted value, or the type's empty value for "null" (by default) and for text that does not convert.</summary>
    private static object? ConvertText(Type type, string text, JsonObjectType objectType, string name, DeserializationArgs args)
    {
        // Only the text is compared, so a quoted "null" counts the same as a bare null here. Under
        // another treatment the text goes on to the parser with its kind.
        if (args.stringNullTreatment == StringNullTreatment.Default && text == "null") return ReflectionUtility.GetDefaultValue(type);
        if (JsonUtility.TryParseValueType(type, text, objectType, out var value)) return value;
        Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", name, text);
        return ReflectionUtility.GetDefaultValue(type);
    }
}
