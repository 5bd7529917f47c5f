using Foamline.Engine.Diagnostics;

namespace Vellmark;

/// <summary>
/// Logging for code that also runs while the SDK logger is being built (configuration loading):
/// the SDK log once it exists, the engine log at the same level before that and while the
/// configuration loads.
/// </summary>
internal static class LoadTimeLog
{
    private static bool UseSdkLog => Log.IsCreated && !ConfigTools.IsLoading;

    public static void Info(string message)
    {
        if (UseSdkLog) Log.Info(message);
        else EngineLog.Log(message);
    }

    public static void Warning(string message)
    {
        if (UseSdkLog) Log.Warning(message);
        else EngineLog.Warning(message);
    }

    public static void Error(string message)
    {
        if (UseSdkLog) Log.Error(message);
        else EngineLog.Error(message);
    }
}
