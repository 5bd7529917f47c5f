/*
 * Carries a login's token, error text and cancelled flag exactly as passed in; the three are
 * independent, so test each one you rely on.
 */
namespace Vellmark.Plugins;

/// <summary>The outcome of a social login.</summary>
public sealed class FacebookLoginResult
{
    public FacebookLoginResult(FacebookAccessToken? accessToken, string? error, bool cancelled)
    {
        AccessToken = accessToken;
        Error = error;
        Cancelled = cancelled;
    }

    public FacebookAccessToken? AccessToken { get; }

    public string? Error { get; }

    public bool Cancelled { get; }
}
