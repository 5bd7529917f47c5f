using System.Collections.Generic;

namespace Vellmark.Plugins.Social;

/// <summary>What the social SDK answered a request.</summary>
public interface IResult
{
    /// <summary>The error text; none on success.</summary>
    string? Error { get; }

    bool Cancelled { get; }

    IDictionary<string, object> ResultDictionary { get; }

    string RawResult { get; }
}
