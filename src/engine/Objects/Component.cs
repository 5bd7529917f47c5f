using System.Collections;
using Foamline.Engine.Core;
using Foamline.Engine.Routines;

namespace Foamline.Engine.Objects;

/// <summary>
/// A part of a scene object. Components are created by <see cref="SceneObject.AddComponent{T}"/>,
/// never with <c>new</c> on their own, and receive the lifecycle callbacks below. Every callback
/// runs isolated: an exception is logged with the component and the rest of the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    [ThreadStatic] private static SceneObject? _constructingOwner;

    private readonly SceneObject _owner;

    protected Component()
    {
        _owner = _constructingOwner
            ?? throw new InvalidOperationException($"{GetType().Name} must be created with SceneObject.AddComponent");
        _constructingOwner = null;
        Kind = ComponentKind.Of(GetType());
    }

    /// <summary>
    /// Reads the engine's per-class facts (execution order, overridden callbacks) for every component
    /// class of the assembly ahead of their first use; any thread may call it.
    /// </summary>
    public static void ReadClassesAhead(System.Reflection.Assembly assembly) => ComponentKind.ReadAll(assembly);

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _owner;

    public Transform Transform => _owner.Transform;

    /// <summary>The object's name.</summary>
    public override string Name
    {
        get => _owner.Name;
        set => _owner.Name = value;
    }

    /// <summary>True from the destroy call until the frame's deferred-destroy phase removes it.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal ComponentKind Kind { get; }
    internal bool HasWoken { get; set; }
    internal bool HasStarted { get; set; }
    internal bool IsStartQueued { get; set; }

    /// <summary>True between the enable callback and the disable callback.</summary>
    internal bool IsEnableDelivered { get; set; }

    /// <summary>The update-pass stamp at which this component was last enabled; see <see cref="Lifecycle"/>.</summary>
    internal int EnabledInPass { get; set; }

    /// <summary>Increases with every enable, for the GUI pass's enable order.</summary>
    internal long EnableSequence { get; set; }

    internal List<Routine>? Routines { get; set; }

    internal bool IsUpdateIdle { get; set; }

    /// <summary>Whether the component currently sits in the update pass's list.</summary>
    internal bool IsInUpdateList { get; set; }

    /// <summary>
    /// True takes this component out of the update pass until set back to false, so a component
    /// with nothing to do costs nothing per frame. Setting it back during the pass lets the
    /// component run in that pass if its turn has not come yet. Other callbacks are unaffected.
    /// </summary>
    protected bool UpdateIdle
    {
        get => IsUpdateIdle;
        set => Lifecycle.SetUpdateIdle(this, value);
    }

    /// <summary>Whether lifecycle callbacks (enable, start, updates) apply; behaviours answer their enabled flag.</summary>
    internal virtual bool WantsEnabled => true;

    /// <summary>True while the component receives per-frame callbacks: enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnableDelivered;

    /// <summary>Marks this component for removal at the end of the frame; its object stays.</summary>
    public void Destroy() => Lifecycle.DestroyComponent(this);

    /// <summary>Destroys a scene object or a component; null and already destroyed objects are ignored.</summary>
    public static void Destroy(EngineObject? target) => Lifecycle.Destroy(target);

    internal void MarkDestroyed() => IsDestroyed = true;

    public T? GetComponent<T>() where T : class => _owner.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => _owner.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => _owner.GetComponentInParent<T>();

    public override string ToString() => $"{_owner.Name} ({GetType().Name})";

    internal static SceneObject? ConstructingOwner
    {
        set => _constructingOwner = value;
    }

    /// <summary>Runs one callback; the engine's single way in, since the callbacks are protected.</summary>
    internal void Run(Callback callback)
    {
        switch (callback)
        {
            case Callback.Wake: OnWake(); break;
            case Callback.Enable: OnEnable(); break;
            case Callback.Start: OnStart(); break;
            case Callback.Update: OnUpdate(); break;
            case Callback.LateUpdate: OnLateUpdate(); break;
            case Callback.FixedUpdate: OnFixedUpdate(); break;
            case Callback.Disable: OnDisable(); break;
            case Callback.Destroy: OnDestroy(); break;
            case Callback.Paused: OnApplicationPause(true); break;
            case Callback.Resumed: OnApplicationPause(false); break;
            case Callback.FocusLost: OnApplicationFocus(false); break;
            case Callback.FocusGained: OnApplicationFocus(true); break;
            case Callback.Quit: OnApplicationQuit(); break;
            case Callback.Gui: OnGui(); break;
        }
    }

    internal IEnumerator? RunStartRoutine() => OnStartRoutine();

    /// <summary>Once, when the object first becomes active in the hierarchy (even while disabled).</summary>
    protected virtual void OnWake() { }

    /// <summary>After wake, and on every later enable or activation.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update, while enabled and active.</summary>
    protected virtual void OnStart() { }

    /// <summary>Right after <see cref="OnStart"/>: a routine returned here is started on this component.</summary>
    protected virtual IEnumerator? OnStartRoutine() => null;

    protected virtual void OnUpdate() { }

    /// <summary>Each frame, after updates, routines, tweens, followers and agents.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Once per fixed step of 0.02 s of scaled time.</summary>
    protected virtual void OnFixedUpdate() { }

    /// <summary>On disable, deactivation and destruction.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, when the component is removed; only for components that woke.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application lost (false) or regained (true) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationQuit() { }

    /// <summary>Once per rendered frame in the drawing phase, in enable order.</summary>
    protected virtual void OnGui() { }
}
