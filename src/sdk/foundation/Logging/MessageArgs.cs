/*
 * Carries a log message as a format plus its arguments, so that the text is built only when
 * GetMessage is called. The shorter constructors all chain to the six-argument one, and argsCount
 * records which form was used. GetMessage reads that count to decide whether the numbered fields
 * or the array feed string.Format.
 */
using System.Globalization;

namespace Vellmark.FilteredLogger;

/// <summary>A composite format and its arguments, kept unformatted until an output accepts the message.</summary>
public readonly struct MessageArgs
{
    /// <summary><see cref="argsCount"/> value meaning that <see cref="parameters"/> holds the arguments.</summary>
    public const short ParametersCount = short.MaxValue;

    public readonly string format;
    public readonly object? arg1;
    public readonly object? arg2;
    public readonly object? arg3;
    public readonly short argsCount;
    public readonly object?[]? parameters;

    public MessageArgs(string format, object? arg1)
        : this(format, arg1, null, null, 1, null)
    {
    }

    public MessageArgs(string format, object? arg1, object? arg2)
        : this(format, arg1, arg2, null, 2, null)
    {
    }

    public MessageArgs(string format, object? arg1, object? arg2, object? arg3)
        : this(format, arg1, arg2, arg3, 3, null)
    {
    }

    public MessageArgs(string format, object?[]? parameters)
        : this(format, null, null, null, ParametersCount, parameters)
    {
    }

    public MessageArgs(string format, object? arg1, object? arg2, object? arg3, short argsCount, object?[]? parameters)
    {
        this.format = format;
        this.arg1 = arg1;
        this.arg2 = arg2;
        this.arg3 = arg3;
        this.argsCount = argsCount;
        this.parameters = parameters;
    }

    /// <summary>
    /// Formats with the invariant culture, so 1.5 prints with a point whatever the device language.
    /// A count outside the handled cases, such as 0, returns the format untouched: "{{" stays
    /// doubled there but becomes "{" when a count of 1 sends it through string.Format. A null array
    /// counts as empty.
    /// </summary>
    public string GetMessage() => argsCount switch
    {
        1 => string.Format(CultureInfo.InvariantCulture, format, arg1),
        2 => string.Format(CultureInfo.InvariantCulture, format, arg1, arg2),
        3 => string.Format(CultureInfo.InvariantCulture, format, arg1, arg2, arg3),
        ParametersCount => string.Format(CultureInfo.InvariantCulture, format, parameters ?? System.Array.Empty<object?>()),
        _ => format,
    };
}
