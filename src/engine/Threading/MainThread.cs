using Foamline.Engine.Core;

namespace Foamline.Engine.Threading;

/// <summary>
/// The engine's main thread: its identity, the guard for main-thread-only APIs, and posting work
/// to it from any thread through its <see cref="Context"/>.
/// </summary>
public static class MainThread
{
    private static int _managedThreadId = Environment.CurrentManagedThreadId;

    // A reset starts the engine afresh on the calling thread, as a new process would on its first thread.
    static MainThread() => EngineStatics.RegisterReset(() =>
    {
        Context.Clear();
        Claim();
    });

    /// <summary>Managed id of the main thread.</summary>
    public static int ManagedThreadId => _managedThreadId;

    /// <summary>True on the main thread.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == _managedThreadId;

    /// <summary>The main thread's synchronization context, drained once per frame.</summary>
    public static MainThreadContext Context { get; } = new();

    /// <summary>Records the calling thread as the main thread.</summary>
    public static void Claim() => _managedThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Records the calling thread as the main thread and installs the context on it.</summary>
    public static void ClaimAndInstall()
    {
        Claim();
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    /// <summary>Throws <see cref="InvalidOperationException"/> when called off the main thread.</summary>
    public static void Ensure(string operation)
    {
        if (!IsCurrent) throw new InvalidOperationException($"{operation} can only be called from the main thread");
    }

    /// <summary>Queues an action for the next drain of the main-thread context; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Context.Post(static state => ((Action)state!)(), action);
    }

    /// <summary>Runs the action on the main thread: inline there, otherwise posted and awaited.</summary>
    public static void Send(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Context.Send(static state => ((Action)state!)(), action);
    }

    /// <summary>One drain of the main-thread context: runs what was queued before it began.</summary>
    internal static int Drain() => Context.Drain();
}
