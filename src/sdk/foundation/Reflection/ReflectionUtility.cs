using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Foamline.Engine.Core;
using Foamline.Engine.Data;

namespace Vellmark.Utility;

/// <summary>
/// The program's type registry: every class of the registered assemblies by full name, in a
/// stable order (assembly registration order, then ordinal full name). Names resolve only inside
/// the registry and the core library; nothing here loads an assembly.
/// </summary>
public static partial class ReflectionUtility
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Assemblies = new() { typeof(ReflectionUtility).Assembly };
    private static List<Type>? typesForTests;
    private static Registry? registry;

    static ReflectionUtility() => EngineStatics.RegisterReset(() => ResetForTests(null));

    /// <summary>Adds an assembly at the end of the registry's list; registering one twice is harmless.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Contains(assembly)) return;
            Assemblies.Add(assembly);
            registry = null;
        }
    }

    /// <summary>Makes the registry hold exactly <paramref name="types"/> in that order; none restores the assembly list.</summary>
    internal static void ResetForTests(IEnumerable<Type>? types)
    {
        lock (Gate)
        {
            typesForTests = types?.ToList();
            if (types == null)
            {
                Assemblies.Clear();
                Assemblies.Add(typeof(ReflectionUtility).Assembly);
            }
            registry = null;
        }
    }

    /// <summary>Every registered class in registry order.</summary>
    public static IReadOnlyList<Type> GetAllTypes() => GetRegistry().Types;

    public static Type? GetType(string fullName)
    {
        TryGetType(fullName, out var type);
        return type;
    }

    /// <summary>A registered class by full name, else a core-library type of that name.</summary>
    public static bool TryGetType(string fullName, out Type? type)
    {
        type = null;
        if (string.IsNullOrEmpty(fullName)) return false;
        if (GetRegistry().ByName.TryGetValue(fullName, out type)) return true;
        type = GetCoreLibraryType(fullName);
        return type != null;
    }

    /// <summary>
    /// The registered types that derive from or implement <paramref name="baseType"/>, lazily, in
    /// registry order; concrete classes only unless the options say otherwise.
    /// </summary>
    public static IEnumerable<Type> GetInheritingTypes(Type baseType, bool includeAbstract = false, bool includeInterfaces = false,
        Assembly? customAssembly = null, IList<Type>? excludingDerivingFrom = null, bool includeBaseType = false)
    {
        var candidates = customAssembly == null ? GetRegistry().Types : GetRegistry().Types.Where(t => t.Assembly == customAssembly);
        foreach (var candidate in candidates)
        {
            if (!InheritsOrImplements(candidate, baseType)) continue;
            if (candidate.IsInterface ? !includeInterfaces : candidate.IsAbstract && !includeAbstract) continue;
            if (candidate == baseType && !includeBaseType) continue;
            if (excludingDerivingFrom != null && excludingDerivingFrom.Any(excluded => InheritsOrImplements(candidate, excluded))) continue;
            yield return candidate;
        }
    }

    /// <summary>
    /// True when <paramref name="checkedType"/> is, derives from or implements <paramref name="baseType"/>,
    /// also when the base is an open generic class or interface met in closed form.
    /// </summary>
    public static bool InheritsOrImplements(Type checkedType, Type baseType)
    {
        if (baseType.IsGenericTypeDefinition && baseType.IsInterface)
        {
            if (IsClosedFormOf(checkedType, baseType)) return true;
            return checkedType.GetInterfaces().Any(i => IsClosedFormOf(i, baseType));
        }
        if (baseType.IsInterface || !baseType.IsGenericType) return baseType.IsAssignableFrom(checkedType);
        for (var step = checkedType; step != null && step != typeof(object); step = step.BaseType)
        {
            if (IsClosedFormOf(step, baseType) || baseType.IsAssignableFrom(step)) return true;
        }
        return false;
    }

    /// <summary>A new object of the type: data objects through the engine factory (arguments ignored), others by the constructor matching <paramref name="args"/>; none for no type.</summary>
    public static object? CreateInstance(Type? type, params object?[]? args)
    {
        if (type == null) return null;
        if (typeof(DataObject).IsAssignableFrom(type)) return DataObject.Create(type);
        return args == null || args.Length == 0 ? Activator.CreateInstance(type, true) : Activator.CreateInstance(type, args);
    }

    /// <summary>Resolves the name as <see cref="GetTypeIncludingFormerNames"/> does and creates an object; none when it does not resolve.</summary>
    public static object? CreateInstance(string typeFullName, params object?[]? args) =>
        CreateInstance(GetTypeIncludingFormerNames(typeFullName), args);

    public static T? CreateInstance<T>(params object?[]? args) => (T?)CreateInstance(typeof(T), args);

    /// <summary>Field descriptors of the run time cannot be retyped on this platform.</summary>
    public static void ChangeMonoInfoType(FieldInfo field, Type newType) =>
        throw new NotSupportedException("Changing the declared type of a field is not supported on this platform.");

    private static bool IsClosedFormOf(Type type, Type genericDefinition) =>
        type == genericDefinition || (type.IsGenericType && type.GetGenericTypeDefinition() == genericDefinition);

    private static Registry GetRegistry()
    {
        var current = registry;
        if (current != null) return current;
        lock (Gate)
        {
            return registry ??= new Registry(typesForTests ?? Assemblies.SelectMany(ListTypes));
        }
    }

    private static IEnumerable<Type> ListTypes(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        return types.OfType<Type>()
            .Where(t => t.FullName != null && !t.FullName.Contains('<'))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
    }

    /// <summary>The cached classes, the name map and the former-name map, built once per registry state.</summary>
    private sealed class Registry
    {
        public Registry(IEnumerable<Type> types)
        {
            foreach (var type in types)
            {
                if (ByName.TryAdd(type.FullName!, type)) Types.Add(type);
            }
            formerTypeNames = new Lazy<ConcurrentDictionary<string, string>>(() => BuildFormerTypeNames(Types));
        }

        public List<Type> Types { get; } = new();

        public Dictionary<string, Type> ByName { get; } = new(StringComparer.Ordinal);

        /// <summary>Former full names to current qualified names, built on first use; safe to read and extend from any thread.</summary>
        public ConcurrentDictionary<string, string> FormerTypeNames => formerTypeNames.Value;

        private readonly Lazy<ConcurrentDictionary<string, string>> formerTypeNames;

        private static ConcurrentDictionary<string, string> BuildFormerTypeNames(List<Type> types)
        {
            var map = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
            foreach (var type in types)
            {
                foreach (var attribute in type.GetCustomAttributes<FormerlyKnownAsAttribute>(false))
                {
                    map[StripAssemblyFullyQualifiedTypeName(attribute.PreviousName)] = StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName!);
                }
            }
            return map;
        }
    }
}
