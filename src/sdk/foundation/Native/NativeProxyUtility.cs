using System;
using System.Collections.Generic;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;

namespace Vellmark;

/// <summary>
/// Named receiver objects for platform callbacks: one live receiver per class and name, gathered
/// under one persistent parent object. New objects start at the origin, so the receivers sit at
/// local position zero under a parent at the world origin.
/// </summary>
public static class NativeProxyUtility
{
    public const string NativeProxyParentName = "NativeProxyParent";

    private static readonly Dictionary<Type, Dictionary<string, Component>> Proxies = new();
    private static SceneObject? nativeProxyParent;

    static NativeProxyUtility() => EngineStatics.RegisterReset(ResetForTests);

    public static SceneObject NativeProxyParent
    {
        get
        {
            if (nativeProxyParent == null || !EngineObject.IsAlive(nativeProxyParent))
            {
                nativeProxyParent = new SceneObject(NativeProxyParentName);
                nativeProxyParent.MarkPersistent();
            }

            return nativeProxyParent;
        }
    }

    public static T? GetNativeProxy<T>(string name)
        where T : Component =>
        Proxies.TryGetValue(typeof(T), out var byName) && byName.TryGetValue(name, out var proxy) ? proxy as T : null;

    public static T GetOrAddNativeProxy<T>(string name)
        where T : Component => GetOrAddNativeProxy<T>(name, null, Array.Empty<Type>());

    public static T GetOrAddNativeProxy<T>(string name, params Type[] additionalComponents)
        where T : Component => GetOrAddNativeProxy<T>(name, null, additionalComponents);

    /// <summary>
    /// The live receiver of class T under <paramref name="name"/>, or a new one: created inactive with
    /// its extra components, initialised, then activated, so its activation code sees it initialised.
    /// </summary>
    public static T GetOrAddNativeProxy<T>(string name, Action<T, IReadOnlyList<Component>>? initializer, params Type[] additionalComponents)
        where T : Component
    {
        if (!Proxies.TryGetValue(typeof(T), out var byName))
        {
            byName = new Dictionary<string, Component>();
            Proxies[typeof(T)] = byName;
        }

        if (byName.TryGetValue(name, out var existing) && EngineObject.IsAlive(existing) && EngineObject.IsAlive(existing.SceneObject))
        {
            return (T)existing;
        }

        var proxyObject = new SceneObject(name, active: false, parent: NativeProxyParent);
        var receiver = proxyObject.AddComponent<T>();
        foreach (var type in additionalComponents) proxyObject.AddComponent(type);
        byName[name] = receiver;
        initializer?.Invoke(receiver, proxyObject.GetComponents<Component>());
        proxyObject.SetActive(true);
        return receiver;
    }

    public static bool RemoveNativeProxy<T>(string name)
        where T : Component
    {
        if (!Proxies.TryGetValue(typeof(T), out var byName) || !byName.Remove(name, out var proxy)) return false;
        if (EngineObject.IsAlive(proxy.SceneObject)) proxy.SceneObject.Destroy();
        return true;
    }

    private static void ResetForTests()
    {
        Proxies.Clear();
        nativeProxyParent = null;
    }
}
