using System.Text;
using System.Text.Json.Nodes;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;

namespace Foamline.Platform.StandIns;

/// <summary>Stand-in state files: JSON read as absent when missing or unreadable, written atomically, failed writes dropped.</summary>
public static class PlatformFiles
{
    /// <summary>The parsed object, or null when the file is missing, unreadable or not a JSON object (one warning).</summary>
    public static JsonObject? ReadObject(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new FormatException("the root is not an object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException)
        {
            EngineLog.Warning($"Platform file '{Path.GetFileName(path)}' could not be read and counts as absent: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes a temporary file beside the target, then replaces the target with it. A failure (a full
    /// disk, a folder in the way) is logged and the write dropped, so a stand-in never fails its caller
    /// because of its own files.
    /// </summary>
    public static void WriteAtomic(string path, string text) =>
        Dropping(path, () => AtomicFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text))));

    /// <summary>Appends text; callers serialise their own appends. A failure is logged and the text dropped, as for <see cref="WriteAtomic"/>.</summary>
    public static void Append(string path, string text) =>
        Dropping(path, () =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, text);
        });

    private static void Dropping(string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Platform file '{Path.GetFileName(path)}' could not be written; the record is dropped: {e.Message}");
        }
    }
}
