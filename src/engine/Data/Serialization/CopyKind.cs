using System.Collections;
using System.Reflection;
using Foamline.Engine.Core;

namespace Foamline.Engine.Data.Serialization;

/// <summary>How the copier treats values of one type.</summary>
internal enum CopyKind
{
    /// <summary>Immutable or metadata values (primitives, enums, text, reflection objects): copied as they are.</summary>
    Shared,
    /// <summary>Engine objects: remapped through the caller's map, otherwise kept shared.</summary>
    EngineObject,
    /// <summary>Structs: copied by value, then their serialised reference fields are copied deeply.</summary>
    Struct,
    /// <summary>Single-dimension arrays.</summary>
    Array,
    /// <summary>Exactly <see cref="List{T}"/>.</summary>
    List,
    /// <summary>Plain classes with a parameter-less constructor: a fresh instance, then their serialised fields.</summary>
    Record,
    /// <summary>Interfaces, abstract classes and <see cref="object"/>: decided by the run-time class of each value.</summary>
    Polymorphic,
    /// <summary>Delegates, dictionaries and other collections, multi-dimension arrays, classes without a parameter-less constructor.</summary>
    Unsupported,
}

internal static class CopyKinds
{
    public static CopyKind Of(Type type)
    {
        if (type.IsPointer || type.IsByRef || type.IsByRefLike || type.IsFunctionPointer) return CopyKind.Unsupported;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(MemberInfo).IsAssignableFrom(type)) return CopyKind.Shared;
        if (typeof(EngineObject).IsAssignableFrom(type)) return CopyKind.EngineObject;
        if (typeof(Delegate).IsAssignableFrom(type)) return CopyKind.Unsupported;
        if (type.IsValueType) return CopyKind.Struct;
        if (type.IsInterface || type.IsAbstract || type == typeof(object)) return CopyKind.Polymorphic;
        if (type.IsArray) return type.IsSZArray && Of(type.GetElementType()!) != CopyKind.Unsupported ? CopyKind.Array : CopyKind.Unsupported;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Of(type.GetGenericArguments()[0]) != CopyKind.Unsupported ? CopyKind.List : CopyKind.Unsupported;
        if (typeof(IEnumerable).IsAssignableFrom(type)) return CopyKind.Unsupported;
        return ParameterlessConstructor(type) != null ? CopyKind.Record : CopyKind.Unsupported;
    }

    /// <summary>False when a plain assignment already is a deep copy.</summary>
    public static bool NeedsCopy(Type type) => Of(type) switch
    {
        CopyKind.Shared => false,
        CopyKind.Struct => SerializedFields.Of(type).Any(field => NeedsCopy(field.FieldType)),
        _ => true,
    };

    public static ConstructorInfo? ParameterlessConstructor(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
}
