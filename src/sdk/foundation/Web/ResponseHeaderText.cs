using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Vellmark.Web;

/// <summary>The headers of one response as raw text, looked up ignoring case; several values are joined with ", ".</summary>
public sealed class ResponseHeaderText
{
    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);

    internal ResponseHeaderText(HttpResponseMessage response)
    {
        Add(response.Headers);
        Add(response.Content.Headers);
    }

    public IReadOnlyDictionary<string, string> All => headers;

    /// <summary>The header's text as received, or null when the response had none.</summary>
    public string? Get(string name) => headers.TryGetValue(name, out var value) ? value : null;

    private void Add(HttpHeaders source)
    {
        foreach (var header in source.NonValidated) headers[header.Key] = string.Join(", ", header.Value);
    }
}
