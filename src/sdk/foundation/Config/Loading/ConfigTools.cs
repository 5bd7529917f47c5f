/*
 * Builds the live Config from shipped text and keeps one instance in a static cache. A load takes
 * the plain resource, or the GZip copy when that is missing or empty, compares its checksum with
 * the hash built into the program, parses it and lets StoredPatch merge the stored patch.
 * LoadConfig(bool) fills the cache, while LoadConfigFromFile and the text overload return a
 * separate instance each time. IsConfigFileUnchanged is set as a side effect of reading the text,
 * so it tells nothing before a load.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Reflection;
using System.Text;
using Foamline.Engine.Resources;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Vellmark;

/// <summary>
/// Loads the shipped configuration into a cached <see cref="Config"/>, checks it against the hash
/// the build carries, and re-applies the stored remote patch while that hash still matches.
/// </summary>
public static partial class ConfigTools
{
    public const string ConfigFilePath = "Core/config.json";
    public const string CompressedConfigFilePath = "Core/compressed_config.bytes";
    public const string ConfigHashTypeName = "Vellmark.Data.Config.ConfigHash";
    public const string ConfigHashFieldName = "HashValue";

    private static Config? lastLoadedConfig;
    private static bool isLoading;

    static ConfigTools() => Foamline.Engine.Core.EngineStatics.RegisterReset(ResetForTests);

    public static bool IsConfigFileUnchanged { get; private set; }

    public static bool IsHashValid => IsConfigFileUnchanged;

    /// <summary>
    /// True while the cached configuration is being loaded. Messages of the load then go to the engine
    /// log, so that they never build the SDK logger, whose loader would load the configuration again.
    /// </summary>
    internal static bool IsLoading => isLoading;

    public static Config LoadConfig() => LoadConfig(false);

    public static Config LoadConfig(bool forceReload)
    {
        if (lastLoadedConfig != null && !forceReload) return lastLoadedConfig;
        isLoading = true;
        try
        {
            // Assigned after the load succeeds, so an exception leaves the earlier configuration
            // cached.
            lastLoadedConfig = LoadConfig(LoadConfigText(false));
        }
        finally
        {
            // Left set after a failure, the flag would send all later messages to the engine log.
            isLoading = false;
        }

        return lastLoadedConfig;
    }

    public static Config LoadConfigFromFile() => LoadConfig(LoadConfigText(false));

    public static void ResetConfigCache() => lastLoadedConfig = null;

    public static string? LoadConfigText() => LoadConfigText(false);

    /// <summary>
    /// A streaming assets copy is returned unhashed and leaves IsConfigFileUnchanged as it was.
    /// </summary>
    public static string? LoadConfigText(bool checkStreamingAssets)
    {
        if (checkStreamingAssets && FileUtility.FileExists(ConfigFilePath, TargetDirectory.StreamingAssets))
        {
            return FileUtility.ReadTextFile(ConfigFilePath, TargetDirectory.StreamingAssets);
        }

        var text = ResourceLoader.Load<TextAsset>(WithoutExtension(ConfigFilePath))?.Text;
        if (string.IsNullOrEmpty(text))
        {
            LoadTimeLog.Warning("Could not load local Config");
            text = LoadCompressedConfigText();
        }

        // With neither source the result is null, which LoadConfig(string) turns into an empty
        // configuration without touching the stored patch.
        if (text == null) return null;
        IsConfigFileUnchanged = ValidateHash(text);
        return text;
    }

    /// <summary>Builds the configuration from text and merges the stored patch while it belongs to this build.</summary>
    public static Config LoadConfig(string? configText)
    {
        if (configText == null) return new Config();
        var config = new Config(JsonParser.ParseJsonToPropertyTree(configText, 0, out _));
        StoredPatch.ApplyTo(config);
        return config;
    }

    /// <summary>
    /// Looked up by name at run time; a missing type or field, or a value that isn't a string,
    /// gives an empty string instead of an exception.
    /// </summary>
    public static string GetConfigHash()
    {
        var type = ReflectionUtility.GetType(ConfigHashTypeName);
        var field = type?.GetField(ConfigHashFieldName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
        return field?.GetValue(null) as string ?? string.Empty;
    }

    /// <summary>
    /// The comparison is case-sensitive, so the built-in hash must use the same letter case as
    /// GetChecksum.
    /// </summary>
    public static bool ValidateHash(string configText) => string.Equals(GetChecksum(configText), GetConfigHash(), StringComparison.Ordinal);

    /// <summary>
    /// ApplyPatch also uses this as the patch id, so a change of whitespace alone makes a different
    /// patch.
    /// </summary>
    public static string GetChecksum(string text) => CryptographyUtility.MD5(text);

    internal static void ResetForTests()
    {
        lastLoadedConfig = null;
        isLoading = false;
        IsConfigFileUnchanged = false;
    }

    private static string? LoadCompressedConfigText()
    {
        var bytes = ResourceLoader.Load<TextAsset>(WithoutExtension(CompressedConfigFilePath))?.Bytes;
        if (bytes == null)
        {
            LoadTimeLog.Warning("Local config not found");
            return null;
        }

        using var input = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(input, new UTF8Encoding(false));
        var text = reader.ReadToEnd();
        if (text.Length == 0)
        {
            LoadTimeLog.Warning("Local config is empty");
            return null;
        }

        LoadTimeLog.Info("Loaded local config from compressed file.");
        return text;
    }

    /// <summary>
    /// "Core/config.json" becomes "Core/config", the form passed to the resource loader.
    /// </summary>
    private static string WithoutExtension(string path) => Path.ChangeExtension(path, null);
}
