using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Foamline.Engine.Clock;
using Vellmark.Utility;

namespace Vellmark.TesterGUI.Output;

/// <summary>
/// The folder of the console's recordings, "tester-logs" in the persistent data folder, apart from
/// the engine's own log files. A recording is named by the local time of its start; a name already
/// taken gets " (2)", " (3)" … so no earlier recording is replaced.
/// </summary>
public static class ConsoleLogFolder
{
    public const string FolderName = "tester-logs";
    public const string Extension = ".log";

    public static string FullPath => FileUtility.GetGlobalPathToFile(FolderName, TargetDirectory.PersistentDataPath);

    /// <summary>A free path for a new recording ("Log " with the earlier messages, "Partial " without); makes the folder.</summary>
    public static string NewRecordingPath(bool previous)
    {
        FileUtility.CreateDirectory(FolderName, TargetDirectory.PersistentDataPath);
        var stem = (previous ? "Log " : "Partial ") + WallClock.Now.ToString("yy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var path = PathOf(stem + Extension);
        for (var copy = 2; File.Exists(path); copy++) path = PathOf(string.Create(CultureInfo.InvariantCulture, $"{stem} ({copy}){Extension}"));
        return path;
    }

    /// <summary>Every recording in the folder and its subfolders, in the order the file system lists them.</summary>
    public static IReadOnlyList<string> ListRecordings()
    {
        try
        {
            var folder = FullPath;
            return Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension, SearchOption.AllDirectories) : Array.Empty<string>();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[TesterGUI] Could not list the console's log files: " + exception.Message);
            return Array.Empty<string>();
        }
    }

    private static string PathOf(string name) => FileUtility.GetGlobalPathToFile(FolderName + "/" + name, TargetDirectory.PersistentDataPath);
}
