/*
 * Turns an object into JSON text in one StringBuilder that the recursive calls share through args.
 * The public Serialize binds the provider and resets the path; the private overload then writes
 * the key and picks a writer by runtime type. The writers for classes, dictionaries, arrays and
 * sequences call back into it for their members or elements. The declaring field travels down with
 * the elements, so attributes on a list field also govern its contents. If the root object is a
 * provider, generic and polymorphic fields are taken from its stored data instead.
 */
using System;
using System.Collections;
using System.Reflection;
using System.Text;
using Vellmark.Utility;

namespace Vellmark.Serialization.Json;

/// <summary>Writes objects as JSON field by field; bad data is logged and written as null or left out, never thrown.</summary>
public static partial class JsonSerializer
{
    public const string EncodedTypeKey = "core_InstanceType";
    public const string EncodedValueKey = "core_InstanceValue";

    public static string Serialize(object? objectToSerialize, string key) => Serialize(objectToSerialize, key, new JsonSerializationArgs());

    /// <summary>
    /// Only the root object is considered as provider, not one nested inside it. The builder is not
    /// cleared, so text already in args comes before the new text in the result.
    /// </summary>
    public static string Serialize(object? objectToSerialize, string key, JsonSerializationArgs args)
    {
        args.dataProvider = objectToSerialize as IGenericDataProvider;
        args.currentPath = string.Empty;
        Serialize(objectToSerialize, key, null, args);
        return args.builder.ToString();
    }

    /// <summary>The name written under "core_InstanceType": full name and module, without version details.</summary>
    public static string GetEncodedTypeName(Type type) =>
        ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.FullName + ", " + type.Assembly.GetName().Name);

    private static void Serialize(object? value, string key, FieldInfo? field, JsonSerializationArgs args)
    {
        var builder = args.builder;
        // An empty key means that no name is written, as for array elements, and for dictionary
        // values whose key is already out.
        if (!string.IsNullOrEmpty(key)) WriteKey(builder, key);

        // Taken before the switch because a string is also an IEnumerable and would otherwise come
        // out as an array of characters.
        if (value is string text)
        {
            WriteQuoted(builder, text);
            return;
        }
        // For an element this is the field of its collection, so marking a List<int> field turns
        // [1,2] into ["1","2"].
        var asString = field != null && field.IsDefined(typeof(SerializeToJsonAsStringAttribute), false);
        switch (value)
        {
            case Enum enumeration:
                if (asString || enumeration.GetType().IsDefined(typeof(SerializeToJsonAsStringAttribute), false)) WriteQuoted(builder, enumeration.ToString());
                else builder.Append(Convert.ToInt64(enumeration).ToString(System.Globalization.CultureInfo.InvariantCulture));
                return;
            case char or bool:
            case not null when JsonUtility.IsNumberType(value.GetType()):
                if (asString) WriteQuoted(builder, JsonUtility.ObjectValueToString(value));
                else builder.Append(JsonUtility.ObjectValueToString(value));
                return;
            case DateTime or TimeSpan:
                WriteQuoted(builder, JsonUtility.ObjectValueToString(value));
                return;
            case PropertyTree tree:
                JsonParser.WriteTree(builder, tree);
                return;
            // The order from here on matters: custom output wins over collection handling, and a
            // dictionary, itself an IEnumerable, must be caught before that case.
            case ICustomJsonSerialization custom:
                JsonParser.WriteTree(builder, custom.Serialize());
                return;
            case IDictionary dictionary:
                SerializeDictionary(dictionary, field, args);
                return;
            case null:
                builder.Append("null");
                return;
            // Enumerating a 2 by 3 array would flatten it to six elements, so arrays are caught
            // before IEnumerable.
            case Array array:
                SerializeArray(array, field, args);
                return;
            // A collection class marked for direct writing fails this test, leaves the switch and
            // is written by its fields.
            case IEnumerable enumerable when !value.GetType().IsDefined(typeof(SerializeToJsonDirectlyAttribute), false):
                SerializeIEnumerable(enumerable, field, args);
                return;
        }
        if (value.GetType().IsPrimitive)
        {
            Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, value.GetType(), key);
            return;
        }
        SerializeClass(value, field, args);
    }

    private static void SerializeClass(object value, FieldInfo? field, JsonSerializationArgs args)
    {
        var builder = args.builder;
        var type = value.GetType();
        builder.Append('{');
        var first = true;
        if (ShouldEncodeInstanceType(field, type))
        {
            WriteKey(builder, EncodedTypeKey);
            WriteQuoted(builder, GetEncodedTypeName(type));
            first = false;
        }
        foreach (var member in JsonUtility.GetSerializableFields(type, args.dontSerializeFieldAttributesTypes))
        {
            if (!first) builder.Append(',');
            first = false;
            // The path takes the field's own name while KeyOf may give an alias: a field health
            // written as "hp" is still looked up under "health".
            var deeper = args.GoDeeper(member);
            // Without a provider, even a polymorphic field is written from its live value, and
            // ShouldEncodeInstanceType then has the object name its class.
            if (deeper.dataProvider != null && IsGenericField(member)) SerializeGeneric(KeyOf(member), deeper);
            else Serialize(member.GetValue(value), KeyOf(member), member, deeper);
        }
        builder.Append('}');
    }

    /// <summary>True when the written object must name its class: marked, generic, or held by an abstract or interface declaration.</summary>
    public static bool ShouldEncodeInstanceType(FieldInfo? field, Type objectType)
    {
        if (objectType.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), false)) return true;
        if (field == null) return false;
        if (field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), false) || field.IsDefined(typeof(GenericObjectAttribute), false)) return true;
        // An element is judged by its collection's field, so the objects in a List<Shape> with an
        // abstract Shape name their classes. A subclass behind a concrete declaration gets no name
        // without a mark.
        return IsPolymorphicDeclaration(field.FieldType);
    }

    private static void SerializeDictionary(IDictionary dictionary, FieldInfo? field, JsonSerializationArgs args)
    {
        var builder = args.builder;
        var type = dictionary.GetType();
        var shape = ReflectionUtility.GetDictionaryValueFieldInfo(type);
        string? error = null;
        // The runtime type is tested, so a non-generic class derived from Dictionary<string, int>
        // is refused too. The last branch can use shape.Value because a null shape stops here.
        if (!type.IsGenericType || shape == null) error = "Can't serialize non-generic dictionary";
        else if (type.GetGenericArguments().Length != 2) error = "Can't serialize dictionary of different number of args than 2!";
        else if (!IsKeyType(shape.Value.Key)) error = $"Type {shape.Value.Key.FullName} can't be used as a key in serialized dictionary!";
        if (error != null)
        {
            Log.Error(error);
            builder.Append("null");
            return;
        }

        builder.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            var key = entry.Key is string or Enum ? entry.Key.ToString()! : JsonUtility.ObjectValueToString(entry.Key);
            if (key.Length == 0)
            {
                // The reader refuses an empty key, so writing one would make the whole document unreadable.
                Log.WarningFormat("Skipped an entry with an empty key in the dictionary at '{0}'", args.currentPath);
                continue;
            }
            // Placed after the skip, so a dropped first entry leaves no stray comma: an empty key
            // followed by "a" with 2 gives {"a":2}.
            if (!first) builder.Append(',');
            first = false;
            // WriteKey would leave alone a key that begins and ends with quotes; here such quotes
            // are data and must be escaped.
            WriteQuoted(builder, key);
            builder.Append(':');
            Serialize(entry.Value, string.Empty, field, args);
        }
        builder.Append('}');
    }

    private static void SerializeArray(Array array, FieldInfo? field, JsonSerializationArgs args)
    {
        // One slot per dimension, shared by the whole recursion; each level sets only its own
        // slot.
        var indices = new int[array.Rank];
        SerializeArrayDimension(array, 0, indices, field, args);
    }

    /// <summary>
    /// An int[2,3] becomes two arrays of three, and element [1,2] of a field grid gets the path
    /// "grid/1/2". A dimension of length zero gives [].
    /// </summary>
    private static void SerializeArrayDimension(Array array, int dimension, int[] indices, FieldInfo? field, JsonSerializationArgs args)
    {
        var builder = args.builder;
        builder.Append('[');
        var length = array.GetLength(dimension);
        for (var i = 0; i < length; i++)
        {
            if (i > 0) builder.Append(',');
            indices[dimension] = i;
            if (dimension + 1 < array.Rank) SerializeArrayDimension(array, dimension + 1, indices, field, args.GoDeeper(i));
            else Serialize(array.GetValue(indices), string.Empty, field, args.GoDeeper(i));
        }
        builder.Append(']');
    }

    private static void SerializeIEnumerable(IEnumerable enumerable, FieldInfo? field, JsonSerializationArgs args)
    {
        var builder = args.builder;
        builder.Append('[');
        var index = 0;
        foreach (var item in enumerable)
        {
            if (index > 0) builder.Append(',');
            Serialize(item, string.Empty, field, args.GoDeeper(index));
            index++;
        }
        builder.Append(']');
    }

    /// <summary>A key that arrives already quoted is kept; every other key is escaped and quoted.</summary>
    private static void WriteKey(StringBuilder builder, string key)
    {
        // The length test stops a key that is one lone quote, which matches at both ends, from
        // passing as already quoted.
        if (key.Length >= 2 && key[0] == '"' && key[^1] == '"') builder.Append(key);
        else WriteQuoted(builder, key);
        builder.Append(':');
    }

    private static void WriteQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        JsonText.AppendEscaped(builder, text);
        builder.Append('"');
    }

    private static string KeyOf(FieldInfo field) => field.GetCustomAttribute<SerializeToJsonAsAttribute>(false)?.Alias ?? field.Name;

    /// <summary>
    /// Decimal and DateTime are not primitive types, so a dictionary keyed by them is written as
    /// null.
    /// </summary>
    private static bool IsKeyType(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string);

    /// <summary>
    /// A collection declared as an interface, such as IList&lt;int&gt;, counts as polymorphic
    /// whatever its elements are.
    /// </summary>
    private static bool IsPolymorphicDeclaration(Type declared)
    {
        if (declared.IsAbstract || declared.IsInterface) return true;
        if (!ReflectionUtility.IsListOrArray(declared)) return false;
        var element = ReflectionUtility.GetArrayTypeElementType(declared);
        return element != null && (element.IsAbstract || element.IsInterface);
    }

    /// <summary>
    /// EncodeInstanceTypeToJsonAttribute is not tested here: that mark alone adds the class name
    /// but leaves the field written from its live value.
    /// </summary>
    private static bool IsGenericField(FieldInfo field) =>
        field.IsDefined(typeof(GenericObjectAttribute), false) || IsPolymorphicDeclaration(field.FieldType);
}
