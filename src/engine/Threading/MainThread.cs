namespace Foamline.Engine.Threading;

/// <summary>
/// The engine's main thread: its identity, the guard for main-thread-only APIs, and posting work
/// to it from any thread.
/// </summary>
public static class MainThread
{
    private static int _managedThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Managed id of the main thread.</summary>
    public static int ManagedThreadId => _managedThreadId;

    /// <summary>True on the main thread.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == _managedThreadId;

    /// <summary>Records the calling thread as the main thread.</summary>
    public static void Claim() => _managedThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Throws <see cref="InvalidOperationException"/> when called off the main thread.</summary>
    public static void Ensure(string operation)
    {
        if (!IsCurrent) throw new InvalidOperationException($"{operation} can only be called from the main thread");
    }
}
