/*
 * Turns a start or stop that ends with a callback into one that ends with an event. Callers use
 * the interface methods, which check the state, announce the step and run the subclass's hook; the
 * hook must call its callback when the work is done, and that sets the flag and raises the outcome
 * event.
 */
using System;

namespace Vellmark;

/// <summary>
/// Base of asynchronous services: the hooks start the work and call back when it is done; the
/// outcome is announced through the contract's events.
/// </summary>
public abstract class AsyncCoreService : IAsyncCoreService
{
    public event Action? WillInitialize;

    public event Action? InitializationSucceeded;

    public event Action? InitializationFailed;

    public event Action? WillDeinitialize;

    public event Action? Deinitialized;

    public bool IsInitialized { get; private set; }

    void ICoreServiceBase.Initialize()
    {
        if (IsInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().FullName);
            // Raises no event, so a caller that waits for one has to test IsInitialized first.
            return;
        }

        WillInitialize?.Invoke();
        Initialize(OnInitializationFinished);
    }

    void ICoreServiceBase.Deinitialize()
    {
        if (IsInitialized)
        {
            WillDeinitialize?.Invoke();
            Deinitialize(OnDeinitialized);
            return;
        }

        Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);
        IsInitialized = false;
        // Announced even though nothing was stopped, so that a caller waiting for the event can
        // carry on.
        Deinitialized?.Invoke();
    }

    protected abstract void Initialize(Action<bool> callback);

    protected abstract void Deinitialize(Action callback);

    protected void OnInitializationFinished(bool result)
    {
        // The flag changes before the event, so handlers read the new state.
        IsInitialized = result;
        if (result) InitializationSucceeded?.Invoke();
        else InitializationFailed?.Invoke();
    }

    protected void OnDeinitialized()
    {
        IsInitialized = false;
        Deinitialized?.Invoke();
    }
}
