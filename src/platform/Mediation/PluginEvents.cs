using Foamline.Engine.Diagnostics;

namespace Foamline.Platform.Mediation;

/// <summary>
/// Raises a plugin event from a snapshot of its handlers, each in its own guard: a handler that throws
/// is logged and the others are still told. Handlers may call into the plugin.
/// </summary>
internal static class PluginEvents
{
    public static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList()) Guard(() => ((Action)handler)());
    }

    public static void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList()) Guard(() => ((Action<T>)handler)(arg));
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList()) Guard(() => ((Action<T1, T2>)handler)(first, second));
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
