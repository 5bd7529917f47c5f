/*
 * Carries a Graph answer's list and optional image on top of the common fields, and adds a short
 * summary of both to the text that Result.ToString builds.
 */
using System.Collections.Generic;
using Foamline.Engine.Media;
using Foamline.Platform.Social;

namespace Vellmark.Plugins.Social;

public class GraphApiResult : Result, IGraphApiResult
{
    public GraphApiResult(SocialGraphResult result) : base(result)
    {
        ResultList = result.ResultList;
        Texture = result.Texture;
    }

    public IReadOnlyList<object> ResultList { get; }

    public Texture2D? Texture { get; }

    /// <summary>
    /// Gives the list's length instead of its items, so two items and no image start as
    /// "ResultList=2 items, Texture=none".
    /// </summary>
    protected override string Fields() => $"ResultList={ResultList.Count} items, Texture={(Texture == null ? "none" : Texture.Name)}, {base.Fields()}";
}
