/*
 * Immutable outcome passed from the views through ConsentService to its callers. The constructors
 * all end in the three-argument one, which copies its inputs and replaces null collections with
 * empty ones, so readers need no null checks on them.
 */
using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;

namespace Vellmark.Privacy;

/// <summary>What a consent view or an ask returned: the consents, or an error with the failures by type.</summary>
public sealed class ConsentViewResult
{
    private static readonly IReadOnlyDictionary<ConsentType, string> NoErrors =
        new ReadOnlyDictionary<ConsentType, string>(new Dictionary<ConsentType, string>());

    public ConsentViewResult(IReadOnlyList<Consent>? consents)
        : this(consents, null, null)
    {
    }

    public ConsentViewResult(IReadOnlyList<Consent>? consents, string? error, IReadOnlyDictionary<ConsentType, string>? consentErrors)
    {
        // Copied, so later changes to the caller's list do not show in the result.
        Consents = consents == null ? Array.Empty<Consent>() : Array.AsReadOnly(new List<Consent>(consents).ToArray());
        Error = error;
        ConsentErrors = consentErrors == null
            ? NoErrors
            : new ReadOnlyDictionary<ConsentType, string>(new Dictionary<ConsentType, string>(consentErrors));
    }

    public ConsentViewResult(string? error)
        : this(null, error, null)
    {
    }

    public IReadOnlyList<Consent> Consents { get; }

    public string? Error { get; }

    public IReadOnlyDictionary<ConsentType, string> ConsentErrors { get; }

    /// <summary>
    /// Consents may be present even when this is false, as after an ask in which only some views
    /// failed.
    /// </summary>
    public bool IsSuccess => string.IsNullOrEmpty(Error);
}
