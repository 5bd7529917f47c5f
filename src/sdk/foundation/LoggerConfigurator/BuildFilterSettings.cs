using System;
using Vellmark.FilteredLogger;
using Vellmark.FilteredLogger.Output;
using Vellmark.Utility;

namespace Vellmark.FilteredLoggerConfigurator;

/// <summary>The log filter of one kind of build: which output, which severities, whether categories are derived.</summary>
public class BuildFilterSettings
{
    public string outputType = typeof(EngineOutput).FullName!;
    public Severity typeFilter = (Severity)int.MaxValue;
    public bool autogenerateCategories = true;

    public BuildFilterSettings()
    {
    }

    public BuildFilterSettings(Severity customFilter, bool autogenerateCategories)
    {
        typeFilter = customFilter;
        this.autogenerateCategories = autogenerateCategories;
    }

    /// <summary>The output class named by <see cref="outputType"/>, also under a former name.</summary>
    public Type? OutputProviderType
    {
        get => ReflectionUtility.GetTypeIncludingFormerNames(outputType);
        set => outputType = value?.FullName ?? string.Empty;
    }
}
