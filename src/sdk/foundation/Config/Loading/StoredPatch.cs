using System;
using System.IO;
using Foamline.Engine.Storage;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// The stored patch pair in the persistent folder and the two preference keys that tie it to the
/// shipped configuration. The pair is replaced as a whole or removed as a whole.
/// </summary>
internal static class StoredPatch
{
    public const string LastPatchFile = "lastPatch.json";
    public const string LastCounterPatchFile = "lastCounterPatch.json";
    public const string LastPatchIdKey = "Core_LastPatchId";
    public const string PatchedConfigHashKey = "Core_PatchedConfigHash";
    private const string TemporarySuffix = ".tmp";
    private const TargetDirectory Folder = TargetDirectory.PersistentDataPath;

    public static bool Exists => FileUtility.FileExists(LastPatchFile, Folder);

    public static string LastPatchId => Preferences.GetString(LastPatchIdKey, string.Empty);

    /// <summary>True when a patch is stored and was written against the configuration this build ships.</summary>
    public static bool IsValidForThisBuild => Exists && Preferences.GetString(PatchedConfigHashKey, string.Empty) == ConfigTools.GetConfigHash();

    public static string? ReadCounterPatch() => FileUtility.ReadTextFile(LastCounterPatchFile, Folder);

    /// <summary>Merges the stored patch into a freshly loaded configuration, or drops a pair that is stale or corrupt.</summary>
    public static void ApplyTo(Config config)
    {
        if (!Exists) return;
        if (!IsValidForThisBuild)
        {
            Clear();
            return;
        }

        var text = FileUtility.ReadTextFile(LastPatchFile, Folder);
        if (string.IsNullOrEmpty(text)) return;
        if (!PatchText.TryParse(text, out var patch, out var error))
        {
            LoadTimeLog.Error("Corrupted config file. Check config.json.\n" + error);
            Clear();
            return;
        }

        config.Update(patch);
    }

    /// <summary>Writes both files through temporary names, then the keys; on any failure nothing stays stored.</summary>
    public static void Store(string patchText, string patchId, PropertyTree counterPatch)
    {
        try
        {
            var counterText = JsonParser.GetJsonFromPropertyTree(counterPatch);
            if (!FileUtility.WriteTextFile(LastCounterPatchFile + TemporarySuffix, counterText, Folder)
                || !FileUtility.WriteTextFile(LastPatchFile + TemporarySuffix, patchText, Folder))
            {
                throw new IOException("A patch file could not be written.");
            }

            Replace(LastCounterPatchFile);
            Replace(LastPatchFile);
            Preferences.SetString(LastPatchIdKey, patchId);
            Preferences.SetString(PatchedConfigHashKey, ConfigTools.GetConfigHash());
            Preferences.Save();
        }
        catch (Exception)
        {
            Clear();
            LoadTimeLog.Error("Unable to store config patch. Stored patch removed.");
        }
    }

    /// <summary>Removes both files, their temporary forms and both keys.</summary>
    public static void Clear()
    {
        foreach (var file in new[] { LastPatchFile, LastCounterPatchFile, LastPatchFile + TemporarySuffix, LastCounterPatchFile + TemporarySuffix })
        {
            try
            {
                FileUtility.DeleteFile(file, Folder);
            }
            catch (Exception)
            {
                // What cannot be deleted is stale anyway once the keys are empty.
            }
        }

        Preferences.SetString(LastPatchIdKey, string.Empty);
        Preferences.SetString(PatchedConfigHashKey, string.Empty);
        Preferences.Save();
    }

    private static void Replace(string file) =>
        File.Move(
            FileUtility.GetGlobalPathToFile(file + TemporarySuffix, Folder),
            FileUtility.GetGlobalPathToFile(file, Folder),
            overwrite: true);
}
