using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;

namespace Vellmark.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>
/// A server route with named placeholders, as "api/Whitelists/{productId}". Each placeholder is
/// replaced by the parameter stored under the placeholder's own text, braces included.
/// </summary>
public class Route
{
    private static readonly Regex PlaceholderPattern = new(@"\{\w+\}", RegexOptions.Compiled);

    public Route(string pattern)
        : this(pattern, new Dictionary<string, string>())
    {
    }

    public Route(string pattern, Dictionary<string, string> parameters)
    {
        Pattern = pattern ?? throw new ArgumentNullException(nameof(pattern));
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public string Pattern { get; }

    /// <summary>The value of each placeholder, keyed by the placeholder with its braces ("{productId}").</summary>
    public Dictionary<string, string> Parameters { get; }

    /// <summary>The route text; a placeholder without a parameter raises the lookup's error.</summary>
    public string Build() => PlaceholderPattern.Replace(Pattern, match => Parameters[match.Value]);

    public override string ToString() => Build();
}
