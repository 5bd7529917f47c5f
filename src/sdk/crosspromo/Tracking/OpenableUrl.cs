using System;
using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>
/// Which server-given URLs a click may open: absolute web addresses and the two store schemes the
/// click handling itself writes. Anything else ("javascript:", "intent:", "file:"...) is refused.
/// </summary>
public static class OpenableUrl
{
    public static readonly IReadOnlyCollection<string> AllowedSchemes = new[] { "http", "https", "market", "samsungapps" };

    /// <summary>The URL as given when it is absolute with an allowed scheme; otherwise none, with a warning.</summary>
    public static string? Check(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && Contains(uri.Scheme)) return url;
        Log.WarningFormat("[CP] Refusing to open {0}: scheme not allowed", url);
        return null;
    }

    private static bool Contains(string scheme)
    {
        foreach (var allowed in AllowedSchemes)
        {
            if (string.Equals(allowed, scheme, StringComparison.OrdinalIgnoreCase)) return true;
        }

        return false;
    }
}
