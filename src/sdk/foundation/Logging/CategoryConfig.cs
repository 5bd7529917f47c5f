namespace Vellmark.FilteredLogger.Config;

/// <summary>One filter rule for the messages of one category.</summary>
public class CategoryConfig
{
    /// <summary>The category governed, compared by exact string equality.</summary>
    public string category = string.Empty;

    /// <summary>Severities let through.</summary>
    public Severity logTypeFilter = (Severity)int.MaxValue;

    /// <summary>The least priority let through.</summary>
    public uint minimumPriority;

    /// <summary>Shown read-only by configuration tools; no effect at run time.</summary>
    public bool readOnlyCategory;

    public static Severity EvaluateSeverityFilter(bool logInfo, bool logWarning, bool logError)
    {
        var filter = Severity.None;
        if (logInfo) filter |= Severity.Info;
        if (logWarning) filter |= Severity.Warning;
        if (logError) filter |= Severity.Error;
        return filter;
    }

    /// <summary>The filter from three states in the order Info, Warning, Error.</summary>
    public static Severity EvaluateSeverityFilter(bool[] severityStates) =>
        EvaluateSeverityFilter(severityStates[0], severityStates[1], severityStates[2]);
}
