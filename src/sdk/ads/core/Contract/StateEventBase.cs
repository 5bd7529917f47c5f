using System;
using Foamline.Engine.Core;
using Vellmark.Advertisements.Configuration;

namespace Vellmark.Advertisements;

/// <summary>
/// Base of every ad provider: keeps its state and tells the listeners of every change, synchronously,
/// on the main thread.
/// </summary>
public abstract class StateEventBase : IAdState
{
    /// <summary>Shared by every provider; only its debug switch for state changes is read here.</summary>
    private static AdvertisementsConfigNode? configNode;

    private AdState state = AdState.PreInitialization;

    static StateEventBase() => EngineStatics.RegisterReset(() => configNode = null);

    /// <summary>Writing the state directly tells every listener without containing their failures; providers use <see cref="SetState"/>.</summary>
    public virtual AdState State
    {
        get => state;
        set
        {
            Log.InfoFormat("[{0}] Changing state from {1} to-> <b>{2}</b>", GetType().Name, state, value);
            state = value;
            StateChanged?.Invoke(value);
        }
    }

    public virtual Action<AdState>? StateChanged { get; set; }

    /// <summary>
    /// Stores the state and tells every listener, also when it did not change. A listener that
    /// reports a call made in the wrong state ends this notification; any other failure reaches the caller.
    /// </summary>
    public void SetState(AdState newState)
    {
        configNode ??= AdvertisementsConfigNode.Load();
        if (configNode.debugProviderStateChanges)
        {
            if (newState == state) Log.InfoFormat("[Advertisements:{0}]: warning, state was already {1}", GetType().Name, newState);
            else Log.InfoFormat("[Advertisements:{0}]: {1} -> setting state {2} ", GetType().Name, nameof(SetState), newState);
        }

        var listeners = StateChanged;
        state = newState;
        try
        {
            listeners?.Invoke(newState);
        }
        catch (InvalidOperationException exception)
        {
            Log.ErrorFormat("[Advertisements:{0}]: exception captured {1}", GetType().Name, exception.Message);
        }
    }

    /// <summary>Stores the state without telling anyone.</summary>
    public void SetStateWithoutNotify(AdState newState)
    {
        Log.InfoFormat("[Advertisements:{0}] : {1} : {2}: was {3} [silent state change]", GetType().Name, nameof(SetState), newState, state);
        state = newState;
    }
}
