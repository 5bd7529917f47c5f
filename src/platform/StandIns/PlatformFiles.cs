using System.Text;
using System.Text.Json.Nodes;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;

namespace Foamline.Platform.StandIns;

/// <summary>Stand-in state files: JSON read as absent when missing or unreadable, written atomically.</summary>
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

    /// <summary>Writes a temporary file beside the target, then replaces the target with it.</summary>
    public static void WriteAtomic(string path, string text) =>
        AtomicFile.Write(path, stream =>
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
        });

    /// <summary>Appends text; callers serialise their own appends.</summary>
    public static void Append(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.AppendAllText(path, text);
    }
}
