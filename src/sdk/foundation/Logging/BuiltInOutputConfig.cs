using System;
using System.Collections.Generic;
using Vellmark.FilteredLogger.Output;

namespace Vellmark.FilteredLogger.Config;

/// <summary>The configuration that sends every message to the engine console.</summary>
public class BuiltInOutputConfig : ILoggerOutputConfig
{
    public IList<CategoryConfig>? Categories => null;

    public Severity TypeFilter => (Severity)int.MaxValue;

    public Type OutputProviderType => typeof(EngineOutput);

    public bool DisableBuiltInOutput => false;
}
