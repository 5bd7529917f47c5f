using Foamline.Engine.Diagnostics;

namespace Vellmark
{
    /// <summary>
    /// Logging for code that also runs while the SDK logger is being built (configuration loading):
    /// the SDK log once it exists, the engine log at the same level before that.
    /// </summary>
    internal static class LoadTimeLog
    {
        public static void Info(string message)
        {
            if (Log.IsCreated) Log.Info(message);
            else EngineLog.Log(message);
        }

        public static void Warning(string message)
        {
            if (Log.IsCreated) Log.Warning(message);
            else EngineLog.Warning(message);
        }

        public static void Error(string message)
        {
            if (Log.IsCreated) Log.Error(message);
            else EngineLog.Error(message);
        }
    }
}
