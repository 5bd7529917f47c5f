using System;
using System.Collections.Generic;

namespace Vellmark.Plugins.Social;

public interface ILoginResult : IResult
{
    /// <summary>Whether a user is logged in once the request has ended.</summary>
    bool IsLoggedIn { get; }

    string? UserId { get; }

    string? AccessTokenString { get; }

    string? AuthenticationTokenString { get; }

    DateTime? ExpirationTime { get; }

    IReadOnlyList<string> Permissions { get; }
}
