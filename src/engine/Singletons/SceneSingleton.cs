using System.Reflection;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Singletons;

/// <summary>
/// Base of components with one well-known instance. Waking sets <see cref="Instance"/> to the woken
/// component with no duplicate check (the last woken wins; derived classes handle duplicates and
/// call the base wake first). Destroying the instance clears it. Every closed class resets with
/// the engine statics.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    private static readonly bool AutoCreates = typeof(T).GetCustomAttribute<NoAutoCreateAttribute>() == null;
    private static T? _instance;

    static SceneSingleton() => EngineStatics.RegisterReset(() => _instance = null);

    /// <summary>
    /// The instance; while unset, the first active <typeparamref name="T"/> in search order, else a
    /// new object named after <typeparamref name="T"/> holding a new one (null for classes marked
    /// <see cref="NoAutoCreateAttribute"/>).
    /// </summary>
    public static T? Instance
    {
        get
        {
            var existing = ExistingInstance;
            if (existing != null || !AutoCreates) return existing;
            return new SceneObject(typeof(T).Name).AddComponent<T>();
        }
    }

    /// <summary>The instance when set, else the first active <typeparamref name="T"/> in search order, else null; never creates one.</summary>
    public static T? ExistingInstance
    {
        get
        {
            // One read of the static: in code shared by every T each read is a lookup of this class's statics.
            var instance = _instance;
            if (instance != null && !instance.IsDestroyed) return instance;
            return _instance = SceneObject.FindComponent<T>();
        }
    }

    protected override void OnWake() => _instance = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
