using System.Collections.Generic;
using Foamline.Engine.Media;

namespace Vellmark.Plugins.Social;

public interface IGraphApiResult : IResult
{
    IReadOnlyList<object> ResultList { get; }

    /// <summary>An image the request returned, if any.</summary>
    Texture2D? Texture { get; }
}
