using System.Reflection;
using Foamline.Engine.Core;

namespace Foamline.Engine.Events;

/// <summary>
/// A listener wired by a scene builder: an engine object and one of its methods. Both are serialised, so
/// instantiating a template points the copy's listener at the copied target.
/// </summary>
internal sealed class PersistentListener<TListener> where TListener : Delegate
{
    [SerializeField] private EngineObject? _target;
    [SerializeField] private MethodInfo? _method;
    private TListener? _bound;

    private PersistentListener()
    {
    }

    public PersistentListener(EngineObject target, MethodInfo method)
    {
        _target = target;
        _method = method;
    }

    /// <summary>The method bound to the target, made once.</summary>
    public TListener Bound => _bound ??= _method!.CreateDelegate<TListener>(_target);
}
