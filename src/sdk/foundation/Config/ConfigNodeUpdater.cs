/*
 * Applies a parsed patch to an already built object graph through reflection, keeping existing
 * reference objects and changing their contents. Update chooses a writer by the target's shape;
 * the writers store plain values first, converted by TryConvert, then hand subtrees to
 * UpdateOrCreate, which calls Update again for an object that exists. The class holds no state and
 * rolls nothing back: an entry that can't be matched or converted is skipped while the others
 * still apply.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// Writes a configuration patch into a live object in place: lists and arrays by index,
/// dictionaries by key, other objects field by field, then tells the object it was updated.
/// </summary>
internal static class ConfigNodeUpdater
{
    private const string InstanceTypeKey = "core_InstanceType";

    public static void Update(object target, PropertyTree patch)
    {
        // Refusing shields the whole branch, because nested values are reached through this call,
        // and it also skips the notification at the end.
        if (target is IExternalUpdateController { WantsExternalUpdates: false }) return;
        var type = target.GetType();
        // Strings can't change, and a value type arrives here boxed, so edits would land in the
        // box and not in its owner.
        if (target is string || type.IsValueType) return;

        // Arrays come first because they also implement IList, and their Add throws.
        if (target is Array array) UpdateArray(array, patch);
        else if (target is IList list) UpdateList(list, type, patch);
        else if (ReflectionUtility.IsDictionary(type)) UpdateDictionary(target, type, patch);
        else if (ReflectionUtility.IsListOrArray(type)) LoadTimeLog.Error("Can't parse target sequential object to IList!");
        else UpdateFields(target, type, patch);

        // Nested objects are notified before their owner, since their Update calls finish inside
        // the writer above.
        if (target is IExternalUpdateNotifier notifier) notifier.UpdatedExternally();
    }

    private static void UpdateArray(Array array, PropertyTree patch)
    {
        // One index past the end refuses the whole patch: with length 3, keys "0" and "3" leave
        // element 0 unchanged as well.
        if (HighestIndex(patch) >= array.Length)
        {
            LoadTimeLog.Warning("Dynamic expansion of arrays is not supported through reflection. Array will not be updated!");
            return;
        }

        UpdateElements(array, array.GetType().GetElementType()!, patch);
    }

    private static void UpdateList(IList list, Type type, PropertyTree patch)
    {
        var elementType = ReflectionUtility.GetArrayTypeElementType(type) ?? typeof(object);
        var highest = HighestIndex(patch);
        // Pads up to the highest index in the patch: with 2 elements and key "5", four defaults
        // are added, so index 5 exists and unnamed slots keep the default.
        var empty = ReflectionUtility.GetDefaultValue(elementType);
        while (list.Count <= highest) list.Add(empty);
        UpdateElements(list, elementType, patch);
    }

    private static void UpdateElements(IList list, Type elementType, PropertyTree patch)
    {
        foreach (var entry in patch.Properties)
        {
            if (!TryIndex(entry.Key, out var index) || index >= list.Count) continue;
            if (TryConvert(elementType, entry.Value, entry.Key, out var value)) list[index] = value;
        }

        foreach (var entry in patch.PropertyTrees)
        {
            if (!TryIndex(entry.Key, out var index) || index >= list.Count) continue;
            // The result is stored back because an empty element yields a new object.
            list[index] = UpdateOrCreate(list[index], elementType, entry.Value);
        }
    }

    private static void UpdateDictionary(object target, Type type, PropertyTree patch)
    {
        if (target is not IDictionary dictionary)
        {
            LoadTimeLog.Error(string.Format("Couldn't cast the object of type <{0}> to dictionary", type));
            return;
        }

        // The type's own two generic arguments give key and value types; a non-generic class
        // derived from a dictionary has none and is handled as string to object.
        var arguments = type.GetGenericArguments();
        var keyType = arguments.Length == 2 ? arguments[0] : typeof(string);
        var valueType = arguments.Length == 2 ? arguments[1] : typeof(object);
        if (keyType != typeof(string) && !keyType.IsEnum && !keyType.IsPrimitive)
        {
            LoadTimeLog.Error(string.Format(
                "Can't update contents in dictionary of type <{0}>. The key needs to be a string, enum, or a primitive", type));
            return;
        }

        foreach (var entry in patch.Properties)
        {
            // The text "null" turns a string key into null, which dictionaries reject, so the
            // entry is skipped.
            if (!TryConvert(keyType, entry.Key, "key", out var key) || key == null) continue;
            if (TryConvert(valueType, entry.Value, "value", out var value)) dictionary[key] = value;
        }

        foreach (var entry in patch.PropertyTrees)
        {
            if (!TryConvert(keyType, entry.Key, "key", out var key) || key == null) continue;
            dictionary[key] = UpdateOrCreate(dictionary.Contains(key) ? dictionary[key] : null, valueType, entry.Value);
        }
    }

    private static void UpdateFields(object target, Type type, PropertyTree patch)
    {
        // A polymorphic value names its own class; writing it into the existing object could mix two shapes.
        if (patch.ContainsPropertyKey(InstanceTypeKey)) return;

        foreach (var entry in patch.Properties)
        {
            var field = FindField(type, entry.Key);
            if (field == null) continue;
            if (TryConvert(field.FieldType, entry.Value, field.Name, out var value)) field.SetValue(target, value);
        }

        foreach (var entry in patch.PropertyTrees)
        {
            var field = FindField(type, entry.Key);
            if (field == null) continue;
            field.SetValue(target, UpdateOrCreate(field.GetValue(target), field.FieldType, entry.Value));
        }
    }

    /// <summary>Recurses into an existing reference value; an empty one is read afresh from the patch.</summary>
    private static object? UpdateOrCreate(object? current, Type declaredType, PropertyTree patch)
    {
        if (current == null) return ConfigMapping.Deserialize(declaredType, patch);
        // A struct comes back unchanged, since Update could not write into it.
        if (current.GetType().IsValueType) return current;
        Update(current, patch);
        return current;
    }

    /// <summary>
    /// An exact field name beats an alias even when the aliased field comes earlier, so the loop
    /// runs on after an alias match; among several aliases the first wins. Excluded fields match
    /// neither way, and their keys end in the same error as unknown ones.
    /// </summary>
    private static FieldInfo? FindField(Type type, string key)
    {
        FieldInfo? aliased = null;
        foreach (var field in ReflectionUtility.GetAllFieldsForType(type))
        {
            if (field.IsDefined(typeof(DontSerializeToConfigAttribute), true)) continue;
            if (field.Name == key) return field;
            if (aliased == null && field.GetCustomAttribute<SerializeToJsonAsAttribute>()?.Alias == key) aliased = field;
        }

        if (aliased == null) LoadTimeLog.Error(string.Format("Could not find field `{0}` for object of type <{1}>", key, type));
        return aliased;
    }

    /// <summary>"null" in any letter case empties a reference; other texts are converted to the target type.</summary>
    private static bool TryConvert(Type type, SmartProperty<string> property, string name, out object? value)
    {
        var kind = property is JsonProperty json ? json.ObjectType : JsonObjectType.String;
        return TryConvert(type, property.Value, kind, name, out value);
    }

    private static bool TryConvert(Type type, string text, string name, out object? value) =>
        TryConvert(type, text, JsonObjectType.String, name, out value);

    private static bool TryConvert(Type type, string text, JsonObjectType kind, string name, out object? value)
    {
        // Nullable value types count as value types, so their "null" goes on to the parser.
        if (!type.IsValueType && string.Equals(text, "null", StringComparison.OrdinalIgnoreCase))
        {
            value = null;
            return true;
        }

        if (JsonUtility.TryParseValueType(type, text, kind, out value)) return true;
        LoadTimeLog.Error(string.Format("Can't parse and match type for field: {0} with value '{1}'", name, text));
        return false;
    }

    /// <summary>
    /// Digits alone are accepted: "-1", "+1" and " 1" fail, as does a number too large for int,
    /// while "01" means index 1.
    /// </summary>
    private static bool TryIndex(string key, out int index) =>
        int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index);

    /// <summary>
    /// Keys "0", "2" and "x" give 2; without any index the result is -1, so a list isn't padded and
    /// even an empty array isn't refused.
    /// </summary>
    private static int HighestIndex(PropertyTree patch)
    {
        var highest = -1;
        foreach (var key in Keys(patch))
        {
            if (TryIndex(key, out var index) && index > highest) highest = index;
        }

        return highest;
    }

    private static IEnumerable<string> Keys(PropertyTree tree)
    {
        foreach (var entry in tree.Properties) yield return entry.Key;
        foreach (var entry in tree.PropertyTrees) yield return entry.Key;
    }
}
