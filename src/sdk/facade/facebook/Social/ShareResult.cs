/*
 * Carries a shared post's id on top of the common answer fields; a null id prints as empty text.
 */
using Foamline.Platform.Social;

namespace Vellmark.Plugins.Social;

public class ShareResult : Result, IShareResult
{
    public ShareResult(SocialShareResult result) : base(result) => PostId = result.PostId;

    public string? PostId { get; }

    protected override string Fields() => $"PostId={PostId}, {base.Fields()}";
}
