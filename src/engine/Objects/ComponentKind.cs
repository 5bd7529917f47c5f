using System.Collections.Concurrent;
using System.Reflection;

namespace Foamline.Engine.Objects;

/// <summary>
/// What the engine needs to know about a component class, read once per class: its execution order
/// and which callbacks it overrides, so frame passes visit only components that have work.
/// </summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> Kinds = new();

    private ComponentKind(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasWake = Overrides(type, "OnWake");
        HasEnable = Overrides(type, "OnEnable");
        HasDisable = Overrides(type, "OnDisable");
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasFixedUpdate = Overrides(type, "OnFixedUpdate");
        HasGui = Overrides(type, "OnGui");
        HasApplicationCallbacks = Overrides(type, "OnApplicationPause")
            || Overrides(type, "OnApplicationFocus")
            || Overrides(type, "OnApplicationQuit");
    }

    public int Order { get; }

    // Activation and deactivation skip the callbacks a class leaves empty; the flags they guard still change.
    public bool HasWake { get; }
    public bool HasEnable { get; }
    public bool HasDisable { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasGui { get; }
    public bool HasApplicationCallbacks { get; }

    public static ComponentKind Of(Type type) => Kinds.GetOrAdd(type, static t => new ComponentKind(t));

    /// <summary>Reads every concrete component class of the assembly now, so a later scene load finds them read.</summary>
    public static void ReadAll(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters) Of(type);
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return info != null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
