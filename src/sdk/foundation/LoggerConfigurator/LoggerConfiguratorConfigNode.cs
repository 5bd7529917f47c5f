using System;
using System.Collections.Generic;
using Vellmark.FilteredLogger;
using Vellmark.FilteredLogger.Config;
using Vellmark.Serialization.Json;

namespace Vellmark.FilteredLoggerConfigurator;

/// <summary>
/// The SDK's log output configuration as a configuration node. It replaces the built-in output;
/// the device build's settings are the ones in force.
/// </summary>
public class LoggerConfiguratorConfigNode : JsonConfigNode, ILoggerOutputConfig
{
    public const string DefaultNodeFileName = "Logger Config Node";

    public BuildFilterSettings releaseBuildFilterSettings = new(Severity.Warning | Severity.Error, false);
    public BuildFilterSettings devBuildFilterSettings = new();
    public BuildFilterSettings editorFilterSettings = new();
    public CategoryGroup predefinedCategories = new("Predefined Categories", true);
    public List<CategoryConfig> customCategories = new();
    public List<CategoryGroup> groupedCategories = new();

    [DontSerializeToJson]
    public List<CategoryConfig>? allCategories;

    public BuildFilterSettings CurrentBuildFilterSettings => releaseBuildFilterSettings;

    /// <summary>The union of all category lists, built on the first read and kept afterwards.</summary>
    public IList<CategoryConfig>? Categories => allCategories ??= CollectCategories();

    public Severity TypeFilter => CurrentBuildFilterSettings.typeFilter;

    public Type OutputProviderType => CurrentBuildFilterSettings.OutputProviderType!;

    public bool DisableBuiltInOutput => true;

    private List<CategoryConfig> CollectCategories()
    {
        var all = new List<CategoryConfig>(predefinedCategories.categories);
        all.AddRange(customCategories);
        foreach (var group in groupedCategories) all.AddRange(group.categories);
        return all;
    }
}
