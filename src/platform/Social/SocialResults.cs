using Foamline.Engine.Media;

namespace Foamline.Platform.Social;

/// <summary>What the social SDK answers a request: an error text or none, whether the player cancelled, and the answer as a dictionary and as JSON text.</summary>
public class SocialResult
{
    public string? Error { get; init; }
    public bool Cancelled { get; init; }
    public Dictionary<string, object> ResultDictionary { get; init; } = new(StringComparer.Ordinal);
    public string RawResult { get; init; } = "{}";
}

public sealed class SocialLoginResult : SocialResult
{
    public bool IsLoggedIn { get; init; }
    public string? UserId { get; init; }
    public string? AccessToken { get; init; }
    public string? AuthenticationToken { get; init; }
    public DateTime? ExpirationTime { get; init; }
    public IReadOnlyList<string> Permissions { get; init; } = Array.Empty<string>();
}

public sealed class SocialGraphResult : SocialResult
{
    public IReadOnlyList<object> ResultList { get; init; } = Array.Empty<object>();

    /// <summary>An image the request returned; the desktop stand-in returns none.</summary>
    public Texture2D? Texture { get; init; }
}

public sealed class SocialShareResult : SocialResult
{
    public string? PostId { get; init; }
}

public sealed class SocialInviteResult : SocialResult
{
    public string? RequestId { get; init; }
    public IReadOnlyList<string> Recipients { get; init; } = Array.Empty<string>();
}
