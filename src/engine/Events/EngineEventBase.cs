using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Events;

/// <summary>
/// Listener bookkeeping shared by the engine events of every arity. Persistent listeners run first in wiring
/// order, then run-time listeners in add order. Invocation walks a cached snapshot that is rebuilt only after
/// the listeners change, so adds and removes made during an invoke apply from the next one and a steady-state
/// invoke allocates nothing. Main thread only.
/// </summary>
public abstract class EngineEventBase<TListener> where TListener : Delegate
{
    // Not read-only: copies of a template receive their own list through the serialised-field copier.
    [SerializeField] private List<PersistentListener<TListener>> _persistentListeners = new();
    private readonly List<TListener> _listeners = new();
    // The target of each run-time listener, side by side with it: equal delegates have the same
    // target, so a removal calls delegate equality only where the targets match.
    private readonly List<object?> _targets = new();
    private Snapshot? _snapshot;

    /// <summary>
    /// Wires a method of an engine object; scene builders use this. Copies of a template call the copied target.
    /// Persistent listeners are not affected by <see cref="RemoveListener"/> or <see cref="RemoveAllListeners"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The listener is not one method of an engine object.</exception>
    public void AddPersistentListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (listener.Target is not EngineObject target || listener.GetInvocationList().Length != 1)
            throw new ArgumentException("A persistent listener must be one method of an engine object.", nameof(listener));
        _persistentListeners.Add(new PersistentListener<TListener>(target, listener.Method));
        _snapshot = null;
    }

    /// <summary>Adds a run-time listener after the others. The same listener added twice runs twice.</summary>
    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _targets.Add(listener.Target);
        _snapshot = null;
    }

    /// <summary>Removes the last added occurrence of an equal run-time listener; nothing when there is none.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = LastIndexOf(listener);
        if (index < 0) return;
        _listeners.RemoveAt(index);
        _targets.RemoveAt(index);
        _snapshot = null;
    }

    /// <summary>The last listener equal to <paramref name="listener"/>; the same delegate matches without an equality call.</summary>
    private int LastIndexOf(TListener listener)
    {
        var target = listener.Target;
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            var candidate = _listeners[i];
            if (ReferenceEquals(candidate, listener) || (ReferenceEquals(_targets[i], target) && candidate.Equals(listener))) return i;
        }
        return -1;
    }

    /// <summary>Removes every run-time listener; persistent listeners stay.</summary>
    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _targets.Clear();
        _snapshot = null;
    }

    /// <summary>The listeners to call, persistent first, with the engine object each one belongs to. Never modified once handed out.</summary>
    protected Snapshot Current => _snapshot ??= BuildSnapshot();

    /// <summary>A throwing listener is logged and does not stop the ones after it.</summary>
    protected static void Report(Exception exception, TListener listener) =>
        EngineLog.Exception(exception, listener.Target as EngineObject);

    private Snapshot BuildSnapshot()
    {
        var count = _persistentListeners.Count + _listeners.Count;
        if (count == 0) return Snapshot.Empty;
        var listeners = new TListener[count];
        for (var i = 0; i < _persistentListeners.Count; i++) listeners[i] = _persistentListeners[i].Bound;
        _listeners.CopyTo(listeners, _persistentListeners.Count);
        var owners = new EngineObject?[count];
        for (var i = 0; i < count; i++) owners[i] = listeners[i].Target as EngineObject;
        return new Snapshot(listeners, owners);
    }

    /// <summary>
    /// Listeners and their owners side by side: a delegate's target never changes, so the owner is
    /// looked up once per snapshot and each invoke only reads its destroyed flag.
    /// </summary>
    protected sealed class Snapshot(TListener[] listeners, EngineObject?[] owners)
    {
        public static readonly Snapshot Empty = new([], []);

        public readonly TListener[] Listeners = listeners;
        private readonly EngineObject?[] _owners = owners;

        /// <summary>Listeners whose owner is a destroyed engine object are skipped, not removed.</summary>
        public bool IsSkipped(int index) => _owners[index] is { IsDestroyed: true };
    }
}
