/*
 * Announces opened and closed panels through static events, so neither sender nor listener needs a
 * controller instance. Subscriptions replace the stored delegate atomically through Swap, without
 * a lock.
 */
namespace _Project.Scripts.NewScripts.UIs;

public sealed partial class NewCanvasController
{
    private static Action<TargetCanvas>? onPanelOpen;
    private static Action<TargetCanvas>? onPanelClose;

    /// <summary>Raised when a named panel opens.</summary>
    public static event Action<TargetCanvas>? OnPanelOpen
    {
        add => Swap(ref onPanelOpen, h => (Action<TargetCanvas>?)Delegate.Combine(h, value));
        remove => Swap(ref onPanelOpen, h => (Action<TargetCanvas>?)Delegate.Remove(h, value));
    }

    /// <summary>Raised when a named panel closes.</summary>
    public static event Action<TargetCanvas>? OnPanelClose
    {
        add => Swap(ref onPanelClose, h => (Action<TargetCanvas>?)Delegate.Combine(h, value));
        remove => Swap(ref onPanelClose, h => (Action<TargetCanvas>?)Delegate.Remove(h, value));
    }

    /// <summary>
    /// Invokes the delegate read at this moment; with no subscribers nothing happens.
    /// </summary>
    public static void OpenPanel(TargetCanvas panel) => Volatile.Read(ref onPanelOpen)?.Invoke(panel);

    public static void ClosePanel(TargetCanvas panel) => Volatile.Read(ref onPanelClose)?.Invoke(panel);

    /// <summary>
    /// Combine and Remove return a new delegate. If another thread replaced the field in the
    /// meantime, the exchange does not return current, and the change is applied again to the newer
    /// value.
    /// </summary>
    private static void Swap(ref Action<TargetCanvas>? field, Func<Action<TargetCanvas>?, Action<TargetCanvas>?> change)
    {
        while (true)
        {
            var current = Volatile.Read(ref field);
            if (Interlocked.CompareExchange(ref field, change(current), current) == current) return;
        }
    }
}
