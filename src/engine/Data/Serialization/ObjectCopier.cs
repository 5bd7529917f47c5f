/*
 * Chooses a copy function from a value's run-time class and caches it, so classification and
 * reflection are paid for on first use. Arrays and lists go through generic helpers that copy
 * elements with ValueCopier, and plain classes go to their RecordPlan. The CopyContext passed
 * along carries the copies already made, which keeps shared references shared.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Foamline.Engine.Core;

namespace Foamline.Engine.Data.Serialization;

/// <summary>Copies a value by its run-time class, with one cached copy function per class.</summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, Func<object, CopyContext, object?>> Copiers = new();

    /// <summary>The copy of <paramref name="value"/>; null for null and for values the copier does not support.</summary>
    public static object? Copy(object? value, CopyContext context) =>
        value == null ? null : Copiers.GetOrAdd(value.GetType(), Build)(value, context);

    /// <summary>
    /// The last arm also takes a bare object instance, since its class counts as Polymorphic, and
    /// copies it as null.
    /// </summary>
    private static Func<object, CopyContext, object?> Build(Type type) => CopyKinds.Of(type) switch
    {
        CopyKind.Shared => static (value, _) => value,
        CopyKind.EngineObject => static (value, context) => context.Remap((EngineObject)value),
        CopyKind.Struct => Generic(nameof(CopyBoxed), type),
        CopyKind.Array => Generic(nameof(CopyArray), type.GetElementType()!),
        CopyKind.List => Generic(nameof(CopyList), type.GetGenericArguments()[0]),
        CopyKind.Record => RecordPlan.For(type).Copy,
        _ => static (_, _) => null,
    };

    /// <summary>
    /// Finds helpers by name among private static methods; one made public or given another
    /// signature would fail only at run time.
    /// </summary>
    private static Func<object, CopyContext, object?> Generic(string method, Type argument) =>
        typeof(ObjectCopier).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(argument)
            .CreateDelegate<Func<object, CopyContext, object?>>();

    private static object? CopyBoxed<T>(object value, CopyContext context)
    {
        // A null copier means assignment is enough, so the same box is returned.
        var copy = ValueCopier<T>.Copy;
        return copy == null ? value : copy((T)value, context);
    }

    private static object? CopyArray<T>(object value, CopyContext context)
    {
        if (context.TryGetCopy(value, out var existing)) return existing;
        var source = (T[])value;
        var copy = new T[source.Length];
        // Registered before the elements are copied, so an element leading back to this array
        // finds the new one instead of recursing forever.
        context.AddCopy(source, copy);
        var copyElement = ValueCopier<T>.Copy;
        if (copyElement == null) Array.Copy(source, copy, source.Length);
        else for (var i = 0; i < source.Length; i++) copy[i] = copyElement(source[i], context);
        return copy;
    }

    private static object? CopyList<T>(object value, CopyContext context)
    {
        if (context.TryGetCopy(value, out var existing)) return existing;
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        // As with arrays, registration must precede filling; a nested reference may therefore
        // receive the list while it is still incomplete.
        context.AddCopy(source, copy);
        var copyElement = ValueCopier<T>.Copy;
        if (copyElement == null) copy.AddRange(source);
        else foreach (var element in source) copy.Add(copyElement(element, context));
        return copy;
    }
}
