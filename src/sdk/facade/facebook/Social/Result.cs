using System.Collections.Generic;
using Foamline.Platform.Social;

namespace Vellmark.Plugins.Social;

/// <summary>A social SDK answer as the service hands it on, with a text form for logs.</summary>
public class Result : IResult
{
    public Result(SocialResult result)
    {
        Error = result.Error;
        Cancelled = result.Cancelled;
        ResultDictionary = new Dictionary<string, object>(result.ResultDictionary);
        RawResult = result.RawResult;
    }

    public string? Error { get; }

    public bool Cancelled { get; }

    public IDictionary<string, object> ResultDictionary { get; }

    public string RawResult { get; }

    public override string ToString() => $"{GetType().Name}: Error={Error}, Cancelled={Cancelled}, {Fields()}";

    /// <summary>The type's own fields for the text form.</summary>
    protected virtual string Fields() => "RawResult=" + RawResult;
}
