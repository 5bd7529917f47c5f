using System;
using System.Collections.Generic;

namespace Vellmark.FilteredLogger.Config;

/// <summary>Where one output's messages go and which of them it accepts.</summary>
public interface ILoggerOutputConfig
{
    IList<CategoryConfig>? Categories { get; }

    Severity TypeFilter { get; }

    /// <summary>The output class created for this configuration.</summary>
    Type OutputProviderType { get; }

    /// <summary>True to take the place of the built-in configuration while listed.</summary>
    bool DisableBuiltInOutput { get; }
}
