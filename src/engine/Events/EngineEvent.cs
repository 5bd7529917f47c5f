namespace Foamline.Engine.Events;

/// <summary>An engine event without arguments.</summary>
public class EngineEvent : EngineEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners)
        {
            if (IsSkipped(listener)) continue;
            try { listener(); }
            catch (Exception exception) { Report(exception, listener); }
        }
    }
}

/// <summary>An engine event with one argument.</summary>
public class EngineEvent<T0> : EngineEventBase<Action<T0>>
{
    public void Invoke(T0 arg0)
    {
        foreach (var listener in Listeners)
        {
            if (IsSkipped(listener)) continue;
            try { listener(arg0); }
            catch (Exception exception) { Report(exception, listener); }
        }
    }
}

/// <summary>An engine event with two arguments.</summary>
public class EngineEvent<T0, T1> : EngineEventBase<Action<T0, T1>>
{
    public void Invoke(T0 arg0, T1 arg1)
    {
        foreach (var listener in Listeners)
        {
            if (IsSkipped(listener)) continue;
            try { listener(arg0, arg1); }
            catch (Exception exception) { Report(exception, listener); }
        }
    }
}

/// <summary>An engine event with three arguments.</summary>
public class EngineEvent<T0, T1, T2> : EngineEventBase<Action<T0, T1, T2>>
{
    public void Invoke(T0 arg0, T1 arg1, T2 arg2)
    {
        foreach (var listener in Listeners)
        {
            if (IsSkipped(listener)) continue;
            try { listener(arg0, arg1, arg2); }
            catch (Exception exception) { Report(exception, listener); }
        }
    }
}
