using System;

namespace Vellmark.Serialization.Json;

/// <summary>Raised by the JSON reader for text it cannot read.</summary>
public class InvalidJsonFormatException : Exception
{
    public InvalidJsonFormatException(string message)
        : base(message)
    {
    }

    public InvalidJsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
