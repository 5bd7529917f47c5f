using System;
using System.IO;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;
using Foamline.Platform.Java;

namespace Vellmark.TesterGUI;

/// <summary>
/// The page "Cleanup": wipe the data folder (never a folder the system or the user relies on),
/// clear the preferences store, a crash test through the Java bridge, quit, and a restart of the SDK.
/// </summary>
public sealed class CleanupFoldout : ITesterGUIFoldout
{
    public const string CrashMessage = "This is a test crash, ignore.";

    public string Name => "Cleanup";

    public void FillContent(IElementFactory content)
    {
        content.AddLabel(ApplicationFolders.PersistentDataPath);
        content.AddConfirmation("Clear Persistent Data Path", () => ClearDataFolder(content));
        content.AddConfirmation("Clear Preferences", () =>
        {
            Preferences.DeleteAll();
            Preferences.Save();
            content.LogResult("Deleted every preferences key");
        });
        content.AddConfirmation("CrashTest", () =>
        {
            content.LogResult("Starting crash test (Android only)");
            try
            {
                CrashThroughMainThread();
            }
            catch (JavaException exception)
            {
                content.LogResult("Crash test failed: " + exception.Message);
            }
        });
        content.AddConfirmation("Quit", ApplicationLifetime.Quit);
        content.AddButton("Core Reinit", () =>
        {
            EngineLog.Log("Re-initializing Core");
            Core.Deinitialize(() => Core.Initialize());
        });
    }

    /// <summary>Deletes the data folder with everything in it, then leaves it empty with the engine's log file open again.</summary>
    private static void ClearDataFolder(IElementFactory content)
    {
        var folder = ApplicationFolders.PersistentDataPath;
        if (!DataFolderGuard.MayDelete(folder))
        {
            content.LogResult("Not deleting " + folder + ": not an application data folder");
            return;
        }

        content.LogResult("Deleting " + folder + " and everything in it");
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            content.LogResult("Could not delete everything in " + folder + ": " + exception.Message);
        }

        EngineLog.OpenFile(ApplicationFolders.ConsoleLogPath);
    }

    /// <summary>Hands a new exception to the main thread's handler of uncaught exceptions, which ends the application as a crash.</summary>
    private static void CrashThroughMainThread()
    {
        using var message = new JavaObject("java.lang.String", CrashMessage);
        using var exception = new JavaObject("java.lang.Exception", message);
        using var looperClass = new JavaClass("android.os.Looper");
        using var looper = looperClass.CallStatic<JavaObject>("getMainLooper") ?? throw new JavaException("No main looper.");
        using var thread = looper.Call<JavaObject>("getThread") ?? throw new JavaException("No main thread.");
        using var handler = thread.Call<JavaObject>("getUncaughtExceptionHandler") ?? throw new JavaException("No handler of uncaught exceptions.");
        handler.Call("uncaughtException", thread, exception);
    }
}
