/*
 * Carries an app request's id and recipients on top of the common answer fields.
 */
using System.Collections.Generic;
using Foamline.Platform.Social;

namespace Vellmark.Plugins.Social;

public class InviteResult : Result, IInviteResult
{
    public InviteResult(SocialInviteResult result) : base(result)
    {
        RequestId = result.RequestId;
        Recipients = result.Recipients;
    }

    public string? RequestId { get; }

    public IReadOnlyList<string> Recipients { get; }

    /// <summary>
    /// Recipients must not be null, since string.Join would throw; recipients a and b print as
    /// "Recipients=[a, b]".
    /// </summary>
    protected override string Fields() => $"RequestId={RequestId}, Recipients=[{string.Join(", ", Recipients)}], {base.Fields()}";
}
