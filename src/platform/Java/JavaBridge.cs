using System.Collections.Concurrent;
using Foamline.Engine.Core;

namespace Foamline.Platform.Java;

/// <summary>
/// The registry of Java classes by name: the statics of each class, and the constructor of classes
/// that the C# side may instantiate. Safe from any thread; counts released handles for tests.
/// </summary>
public static class JavaBridge
{
    private static readonly ConcurrentDictionary<string, JavaTarget> Classes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Func<object?[], JavaTarget>> Constructors = new(StringComparer.Ordinal);
    private static long releaseCount;
    private static long takenCount;

    static JavaBridge() => EngineStatics.RegisterReset(Reset);

    /// <summary>Handles released (disposed) since the last reset.</summary>
    public static long ReleaseCount => Interlocked.Read(ref releaseCount);

    /// <summary>Handles taken (created) since the last reset.</summary>
    public static long TakenCount => Interlocked.Read(ref takenCount);

    /// <summary>Registers (or replaces) the statics of a class.</summary>
    public static void RegisterClass(string javaName, JavaTarget statics) => Classes[javaName] = statics;

    /// <summary>Forgets a class: handles on it then fail with "Class not found", as on a device without it.</summary>
    public static void RemoveClass(string javaName) => Classes.TryRemove(javaName, out _);

    /// <summary>Registers (or replaces) how new objects of a class are made; constructor arguments are ignored.</summary>
    public static void RegisterConstructor(string javaName, Func<JavaTarget> constructor) => Constructors[javaName] = _ => constructor();

    /// <summary>Registers (or replaces) how new objects of a class are made from the constructor's arguments (Java values).</summary>
    public static void RegisterConstructor(string javaName, Func<object?[], JavaTarget> constructor) => Constructors[javaName] = constructor;

    internal static JavaTarget FindClass(string javaName) =>
        Classes.TryGetValue(javaName, out var target) ? target : throw new JavaException($"Class not found: '{javaName}'.");

    internal static JavaTarget Construct(string javaName, object?[] args) =>
        Constructors.TryGetValue(javaName, out var constructor) ? constructor(ToJava(args)) : throw new JavaException($"Class not found: '{javaName}'.");

    internal static void CountRelease() => Interlocked.Increment(ref releaseCount);

    internal static void CountTaken() => Interlocked.Increment(ref takenCount);

    /// <summary>C# handles become Java values: objects and classes pass their target, everything else passes as it is.</summary>
    internal static object?[] ToJava(object?[] args)
    {
        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++) converted[i] = args[i] is JavaHandle handle ? handle.Target : args[i];
        return converted;
    }

    /// <summary>Java values become C# values: targets arrive as new object handles.</summary>
    internal static object? FromJava(object? value) => value is JavaTarget target ? new JavaObject(target) : value;

    private static void Reset()
    {
        Classes.Clear();
        Constructors.Clear();
        Interlocked.Exchange(ref releaseCount, 0);
        Interlocked.Exchange(ref takenCount, 0);
    }
}
