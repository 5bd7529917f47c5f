/*
 * Carries a login answer's user, tokens, expiry and permissions; the login state comes from the
 * caller, not from the platform's answer.
 */
using System;
using System.Collections.Generic;
using Foamline.Platform.Social;

namespace Vellmark.Plugins.Social;

/// <summary>The answer of a login; its text form never shows a token.</summary>
public class LoginResult : Result, ILoginResult
{
    public LoginResult(SocialLoginResult result, bool isLoggedIn) : base(result)
    {
        IsLoggedIn = isLoggedIn;
        UserId = result.UserId;
        AccessTokenString = result.AccessToken;
        AuthenticationTokenString = result.AuthenticationToken;
        ExpirationTime = result.ExpirationTime;
        Permissions = result.Permissions;
    }

    public bool IsLoggedIn { get; }

    public string? UserId { get; }

    public string? AccessTokenString { get; }

    public string? AuthenticationTokenString { get; }

    public DateTime? ExpirationTime { get; }

    public IReadOnlyList<string> Permissions { get; }

    /// <summary>
    /// Leaves out base.Fields() on purpose: it prints RawResult, and the raw answer could bring a
    /// token into the log. A null ExpirationTime prints as empty text.
    /// </summary>
    protected override string Fields() =>
        $"IsLoggedIn={IsLoggedIn}, UserId={UserId}, ExpirationTime={ExpirationTime:O}, Permissions=[{string.Join(", ", Permissions)}]";
}
