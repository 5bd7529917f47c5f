/*
 * Maps between .NET values and JSON text: it picks the fields of a type that take part, writes
 * scalars as text and parses text back to a requested type. Picking, writing and parsing do not
 * call one another; the writer consults NumberTypes to decide which formattable values become bare
 * numbers. Parsing hands enums to TryParseEnum and passes numbers, booleans, characters, dates and
 * time spans through Store, which nulls the result of a failed parse.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;
using Foamline.Engine;
using Vellmark.Utility;

namespace Vellmark.Serialization.Json;

public static partial class JsonUtility
{
    /// <summary>The number types written as JSON numbers.</summary>
    public static readonly Type[] NumberTypes =
    {
        typeof(byte), typeof(sbyte), typeof(decimal), typeof(double), typeof(float), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(short), typeof(ushort),
    };

    /// <summary>
    /// The fields that the mapping writes and reads, in declaration order from the class up its bases:
    /// public fields unless excluded, non-public ones only when marked, never delegates.
    /// </summary>
    public static List<FieldInfo> GetSerializableFields(Type type, IList<Type>? ignoreFieldAttributesTypes = null)
    {
        var result = new List<FieldInfo>();
        foreach (var field in ReflectionUtility.GetAllFieldsForType(type))
        {
            // Constants hold no per-instance value, and delegates are dropped before the
            // attributes are looked at, so a mark cannot bring them back.
            if (field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
            // Exclusion is tested before the inclusion marks, so a field with both attributes is
            // left out.
            if (field.IsDefined(typeof(DontSerializeToJsonAttribute), false)) continue;
            var marked = field.IsDefined(typeof(SerializeToJsonAttribute), false);
            var take = field.IsPublic
                ? marked || !field.IsDefined(typeof(NonSerializedAttribute), false)
                : marked || field.IsDefined(typeof(SerializeFieldAttribute), false) || field.IsDefined(typeof(SerializeReferenceAttribute), false);
            if (!take) continue;
            // The caller's list is a last veto: one matching attribute drops a field that passed
            // the rules above.
            if (ignoreFieldAttributesTypes != null && ignoreFieldAttributesTypes.Any(marker => field.IsDefined(marker, false))) continue;
            result.Add(field);
        }
        return result;
    }

    /// <summary>The JSON text of a scalar: invariant numbers ("G7" floats, "G15" doubles), true/false, a character's code, sortable dates, constant time spans.</summary>
    public static string ObjectValueToString(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => d.ToString("G15", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        char c => ((int)c).ToString(CultureInfo.InvariantCulture),
        DateTime dateTime => dateTime.ToString("s", CultureInfo.InvariantCulture),
        TimeSpan timeSpan => timeSpan.ToString("c", CultureInfo.InvariantCulture),
        IFormattable formattable when IsNumberType(value.GetType()) => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => Json.Escape(value.ToString()),
    };

    /// <summary>
    /// Compares exact types, so an enum does not count as a number and ObjectValueToString writes
    /// its escaped ToString text.
    /// </summary>
    public static bool IsNumberType(Type type) => Array.IndexOf(NumberTypes, type) >= 0;

    /// <summary>Converts JSON text to <paramref name="type"/> (or its nullable form) with the invariant culture.</summary>
    public static bool TryParseValueType(Type type, string text, JsonObjectType objectType, out object? value)
    {
        var target = Nullable.GetUnderlyingType(type) ?? type;
        var invariant = CultureInfo.InvariantCulture;
        value = null;
        if (target == typeof(string))
        {
            value = text;
            return true;
        }
        // Enums must leave before the switch, because Type.GetTypeCode reports their underlying
        // type and a member name would then be parsed as an integer.
        if (target.IsEnum) return TryParseEnum(target, text, out value);
        switch (Type.GetTypeCode(target))
        {
            case TypeCode.Boolean:
                return Store(bool.TryParse(text, out var boolean), boolean, out value);
            // The integer parsers accept a sign and surrounding spaces but no fraction, and fail
            // on overflow: "300" for a byte gives false and a null value.
            case TypeCode.Byte:
                return Store(byte.TryParse(text, NumberStyles.Integer, invariant, out var u8), u8, out value);
            case TypeCode.SByte:
                return Store(sbyte.TryParse(text, NumberStyles.Integer, invariant, out var i8), i8, out value);
            case TypeCode.Int16:
                return Store(short.TryParse(text, NumberStyles.Integer, invariant, out var i16), i16, out value);
            case TypeCode.UInt16:
                return Store(ushort.TryParse(text, NumberStyles.Integer, invariant, out var u16), u16, out value);
            case TypeCode.Int32:
                return Store(int.TryParse(text, NumberStyles.Integer, invariant, out var i32), i32, out value);
            case TypeCode.UInt32:
                return Store(uint.TryParse(text, NumberStyles.Integer, invariant, out var u32), u32, out value);
            case TypeCode.Int64:
                return Store(long.TryParse(text, NumberStyles.Integer, invariant, out var i64), i64, out value);
            case TypeCode.UInt64:
                return Store(ulong.TryParse(text, NumberStyles.Integer, invariant, out var u64), u64, out value);
            // NumberStyles.Any also admits exponents and group separators, so "1e3" and "1,000"
            // both give 1000.
            case TypeCode.Single:
                return Store(float.TryParse(text, NumberStyles.Any, invariant, out var f32), f32, out value);
            case TypeCode.Double:
                return Store(double.TryParse(text, NumberStyles.Any, invariant, out var f64), f64, out value);
            case TypeCode.Decimal:
                return Store(decimal.TryParse(text, NumberStyles.Any, invariant, out var m), m, out value);
            case TypeCode.Char:
                // One character is taken as it stands; longer text is read as a UTF-16 code, so
                // "65" gives 'A'.
                if (text.Length == 1) return Store(true, text[0], out value);
                return Store(ushort.TryParse(text, NumberStyles.Integer, invariant, out var code), (char)code, out value);
            case TypeCode.DateTime:
                return Store(DateTime.TryParse(text, invariant, DateTimeStyles.None, out var dateTime), dateTime, out value);
        }
        if (target == typeof(TimeSpan)) return Store(TimeSpan.TryParse(text, invariant, out var timeSpan), timeSpan, out value);
        // A type that matched no case above succeeds here with a null value, so a true result does
        // not promise an object.
        if (objectType is JsonObjectType.Object or JsonObjectType.Array or JsonObjectType.Null) return true;
        // Any other type receives the text itself, which only a type that can hold text accepts.
        if (!target.IsAssignableFrom(typeof(string))) return false;
        value = text;
        return true;
    }

    /// <summary>
    /// Numbers are tried first and not checked against the declared members, so "7" yields a value
    /// even when the enum names no 7.
    /// </summary>
    private static bool TryParseEnum(Type enumType, string text, out object? value)
    {
        value = null;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            value = Enum.ToObject(enumType, number);
            return true;
        }
        // Enum.Parse throws on unknown names and accepts comma-separated lists; this
        // case-sensitive check admits single declared names only.
        if (!Enum.GetNames(enumType).Contains(text, StringComparer.Ordinal)) return false;
        value = Enum.Parse(enumType, text, false);
        return true;
    }

    /// <summary>
    /// Boxes a successful result; a failed parse gives null instead of the zero that TryParse
    /// leaves in its out variable.
    /// </summary>
    private static bool Store<T>(bool parsed, T parsedValue, out object? value)
    {
        value = parsed ? parsedValue : null;
        return parsed;
    }
}
