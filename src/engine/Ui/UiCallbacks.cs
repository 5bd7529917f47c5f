using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Ui;

/// <summary>Runs UI callbacks isolated: an exception is logged and the frame goes on.</summary>
internal static class UiCallbacks
{
    public static void Run(Action action, object? context = null)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, context);
        }
    }

    public static void Run<T>(Action<T> action, T argument, object? context = null)
    {
        try
        {
            action(argument);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, context);
        }
    }

    /// <summary>Invokes every subscriber of a multicast delegate, each isolated.</summary>
    public static void RunEach(Action? handlers, object? context = null)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList()) Run((Action)handler, context);
    }
}
