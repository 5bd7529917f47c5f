/*
 * Calls an event's listeners with zero to three arguments, using one class per arity because each
 * needs its own delegate type. Each Invoke walks the array cached by EngineEventBase, persistent
 * listeners first, and passes a listener's exception to Report, which logs it so the loop can go
 * on.
 */
namespace Foamline.Engine.Events;

/// <summary>An engine event without arguments.</summary>
public class EngineEvent : EngineEventBase<Action>
{
    public void Invoke()
    {
        // Held in a local because a listener that adds or removes resets the cached one; if A
        // removes B mid-loop, B still runs this time.
        var snapshot = Current;
        var listeners = snapshot.Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            if (snapshot.IsSkipped(i)) continue;
            try { listeners[i](); }
            catch (Exception exception) { Report(exception, listeners[i]); }
        }
    }
}

/// <summary>An engine event with one argument.</summary>
public class EngineEvent<T0> : EngineEventBase<Action<T0>>
{
    public void Invoke(T0 arg0)
    {
        var snapshot = Current;
        var listeners = snapshot.Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            // Tested right before each call, so an owner destroyed by an earlier listener in this
            // pass is already skipped.
            if (snapshot.IsSkipped(i)) continue;
            try { listeners[i](arg0); }
            catch (Exception exception) { Report(exception, listeners[i]); }
        }
    }
}

/// <summary>An engine event with two arguments.</summary>
public class EngineEvent<T0, T1> : EngineEventBase<Action<T0, T1>>
{
    public void Invoke(T0 arg0, T1 arg1)
    {
        var snapshot = Current;
        var listeners = snapshot.Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            if (snapshot.IsSkipped(i)) continue;
            // A multicast delegate is one entry here, so a throw inside it also skips the rest of
            // its own methods.
            try { listeners[i](arg0, arg1); }
            catch (Exception exception) { Report(exception, listeners[i]); }
        }
    }
}

/// <summary>An engine event with three arguments.</summary>
public class EngineEvent<T0, T1, T2> : EngineEventBase<Action<T0, T1, T2>>
{
    public void Invoke(T0 arg0, T1 arg1, T2 arg2)
    {
        // A listener that invokes this event again runs a complete nested pass, on a rebuilt
        // snapshot if the list changed, before the outer loop continues.
        var snapshot = Current;
        var listeners = snapshot.Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            if (snapshot.IsSkipped(i)) continue;
            try { listeners[i](arg0, arg1, arg2); }
            catch (Exception exception) { Report(exception, listeners[i]); }
        }
    }
}
