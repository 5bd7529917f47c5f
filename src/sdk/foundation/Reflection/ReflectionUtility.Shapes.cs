using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Vellmark.Utility;

public static partial class ReflectionUtility
{
    private const BindingFlags DeclaredInstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The declared instance fields of the type in declaration order, then those of each base class up the chain.</summary>
    public static List<FieldInfo> GetAllFieldsForType(Type type)
    {
        var result = new List<FieldInfo>();
        for (var step = type; step != null; step = step.BaseType)
        {
            result.AddRange(step.GetFields(DeclaredInstanceFields).OrderBy(f => f.MetadataToken));
        }
        return result;
    }

    /// <summary>True for arrays and for types implementing the generic list interface.</summary>
    public static bool IsListOrArray(Type type) => type.IsArray || GetGenericInterface(type, typeof(IList<>)) != null;

    /// <summary>True for types implementing the untyped or the generic dictionary interface.</summary>
    public static bool IsDictionary(Type type) => typeof(IDictionary).IsAssignableFrom(type) || GetGenericInterface(type, typeof(IDictionary<,>)) != null;

    /// <summary>The element type of an array or generic list, or none.</summary>
    public static Type? GetArrayTypeElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        return GetGenericInterface(type, typeof(IList<>))?.GetGenericArguments()[0];
    }

    /// <summary>The key and value types of a generic dictionary, or none.</summary>
    public static (Type Key, Type Value)? GetDictionaryValueFieldInfo(Type type)
    {
        var arguments = GetGenericInterface(type, typeof(IDictionary<,>))?.GetGenericArguments();
        return arguments == null ? null : (arguments[0], arguments[1]);
    }

    /// <summary>None for reference types; a default instance for public, closed value types.</summary>
    public static object? GetDefaultValue(Type type)
    {
        if (!type.IsValueType) return null;
        if (type.ContainsGenericParameters)
        {
            throw new ArgumentException($"The supplied value type <{type}> contains generic parameters, so the default value cannot be retrieved");
        }
        if (!type.IsVisible)
        {
            throw new ArgumentException($"The supplied value type <{type}> is not a publicly-visible type, so the default value cannot be retrieved");
        }
        return Activator.CreateInstance(type);
    }

    private static Type? GetGenericInterface(Type type, Type definition)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == definition) return type;
        return type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == definition);
    }
}
