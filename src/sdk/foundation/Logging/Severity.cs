using System;

namespace Vellmark.FilteredLogger;

/// <summary>Message severities; a message has exactly one, filters are bit sets.</summary>
[Flags]
public enum Severity
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 4,
    All = 7,
}
