using System;

namespace Vellmark;

/// <summary>One installed SDK module: id, "version/stream" text and display name.</summary>
public sealed class CoreModuleData
{
    public string? id;
    public string? version;
    public string? displayName;

    /// <summary>The text before the first "/" as a dotted version of two to four parts; none when it does not parse.</summary>
    public Version? Version
    {
        get
        {
            var text = version ?? string.Empty;
            var slash = text.IndexOf('/');
            return System.Version.TryParse(slash < 0 ? text : text[..slash], out var parsed) ? parsed : null;
        }
    }

    /// <summary>The text between the first and second "/"; null without a "/".</summary>
    public string? Stream
    {
        get
        {
            if (version == null) return null;
            var parts = version.Split('/');
            return parts.Length < 2 ? null : parts[1];
        }
    }
}
