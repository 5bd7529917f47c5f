/*
 * Keeps values of generic or polymorphic fields as property trees inside a provider and writes
 * those trees out as JSON. FillGenericDataForObject rebuilds the node at a path, and
 * SerializeToGenericObject fills it by recursion. While an object is being written,
 * SerializeGeneric looks up the node at args.currentPath and TryWriteGenericNode turns it into
 * text. The JSON of such a field shows what was last stored, not the live value, so a changed
 * value must be stored again before writing.
 */
using System;
using System.Collections;
using System.Text;
using Vellmark.Utility;

namespace Vellmark.Serialization.Json;

public static partial class JsonSerializer
{
    /// <summary>Stores <paramref name="value"/> in the provider's generic data under <paramref name="path"/>.</summary>
    public static void FillGenericDataForObject(IGenericDataProvider provider, string path, object? value)
    {
        // Clearing first drops the children of the earlier value; a null value then leaves the
        // node empty, which is later written as null.
        var node = provider.GetOrCreateGenericData(path);
        node.Properties.Clear();
        node.PropertyTrees.Clear();
        SerializeToGenericObject(node, value);
        provider.MarkDirty();
    }

    /// <summary>
    /// Writes one value as a generic node: its class under "core_InstanceType" and, for a scalar, its
    /// text under "core_InstanceValue"; a class gets one child per field, a list one child per element.
    /// </summary>
    public static void SerializeToGenericObject(PropertyTree node, object? value)
    {
        // A null leaves no type on the node, and TryWriteGenericNode answers false for a node
        // without one.
        if (value == null) return;
        var type = value.GetType();
        node.AddProperty(EncodedTypeKey, new JsonProperty(GetEncodedTypeName(type)));
        if (value is string or DateTime or TimeSpan || type.IsPrimitive || type.IsEnum || value is decimal)
        {
            // Text is stored unescaped, and an enum as its number: a member equal to 2 is kept as
            // "2".
            var text = value is string plain ? plain : type.IsEnum ? Convert.ToInt64(value).ToString(System.Globalization.CultureInfo.InvariantCulture) : JsonUtility.ObjectValueToString(value);
            node.AddProperty(EncodedValueKey, new JsonProperty(text));
            return;
        }
        if (value is IList list)
        {
            // The writer picks brackets or braces by this flag, not by looking at the child keys
            // "0", "1" and so on.
            node.HasSequentialLayout = true;
            for (var i = 0; i < list.Count; i++)
            {
                var child = new PropertyTree();
                // Attached even for a null element, so that later elements keep their index.
                node.AddPropertyTree(i.ToString(System.Globalization.CultureInfo.InvariantCulture), child);
                if (list[i] == null) Log.Warning("Array element is null");
                SerializeToGenericObject(child, list[i]);
            }
            return;
        }
        foreach (var field in JsonUtility.GetSerializableFields(type))
        {
            var child = new PropertyTree();
            node.AddPropertyTree(field.Name, child);
            var fieldValue = field.GetValue(value);
            if (fieldValue == null && ReflectionUtility.IsListOrArray(field.FieldType)) Log.Warning("Array is null");
            SerializeToGenericObject(child, fieldValue);
        }
    }

    /// <summary>
    /// SerializeClass calls this only when a provider is set, and the path already ends with this
    /// field, as in "slots/2/weapon".
    /// </summary>
    private static void SerializeGeneric(string key, JsonSerializationArgs args)
    {
        var builder = args.builder;
        WriteKey(builder, key);
        var node = args.dataProvider!.GetGenericData(args.currentPath);
        if (node == null || !TryWriteGenericNode(builder, node)) builder.Append("null");
    }

    /// <summary>
    /// Returns false only before anything is appended, so the caller can write null in its place.
    /// </summary>
    private static bool TryWriteGenericNode(StringBuilder builder, PropertyTree node)
    {
        var typeName = node.GetProperty(EncodedTypeKey)?.Value;
        if (string.IsNullOrEmpty(typeName)) return false;
        var type = ReflectionUtility.GetTypeIncludingFormerNames(typeName);
        if (type == null)
        {
            Log.ErrorFormat("Could not serialize generic data of the {0}", typeName);
            return false;
        }

        var value = node.GetProperty(EncodedValueKey);
        if (value != null)
        {
            if (type == typeof(string) || type == typeof(DateTime) || type == typeof(TimeSpan)) WriteQuoted(builder, value.Value);
            else builder.Append(value.Value);
            return true;
        }

        var sequential = node.HasSequentialLayout;
        builder.Append(sequential ? '[' : '{');
        var first = true;
        // A list's own class name is not written; a class names itself first, so even its first
        // field needs a comma.
        if (!sequential)
        {
            WriteKey(builder, EncodedTypeKey);
            WriteQuoted(builder, typeName);
            first = false;
        }
        foreach (var (childKey, child) in node.PropertyTrees)
        {
            if (!first) builder.Append(',');
            first = false;
            if (!sequential) WriteKey(builder, childKey);
            if (!TryWriteGenericNode(builder, child)) builder.Append("null");
        }
        builder.Append(sequential ? ']' : '}');
        return true;
    }
}
