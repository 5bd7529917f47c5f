namespace Vellmark.Plugins.Social;

/// <summary>The method of a Graph API request.</summary>
public enum HttpMethod
{
    Get = 0,
    Post = 1,
    Delete = 2,
}
