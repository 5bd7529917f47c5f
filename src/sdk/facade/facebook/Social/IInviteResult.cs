/*
 * Adds the request id and the recipients to the common answer.
 */
using System.Collections.Generic;

namespace Vellmark.Plugins.Social;

public interface IInviteResult : IResult
{
    string? RequestId { get; }

    IReadOnlyList<string> Recipients { get; }
}
