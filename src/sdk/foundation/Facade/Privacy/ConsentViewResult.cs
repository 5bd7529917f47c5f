/*
 * Carries the consent view's answer as a read-only snapshot. The two short constructors, one for
 * consents and one for an error, both pass through the three-argument one, which replaces null
 * collections with empty ones.
 */
using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using System.Linq;

namespace Vellmark.Privacy
{
    /// <summary>What the consent view answered: the consents given, or an error; the lists are never null.</summary>
    public sealed class ConsentViewResult
    {
        private static readonly IReadOnlyDictionary<ConsentType, string> NoErrors = new ReadOnlyDictionary<ConsentType, string>(new Dictionary<ConsentType, string>());

        public ConsentViewResult(IEnumerable<Consent> consents)
            : this(consents, null, null)
        {
        }

        public ConsentViewResult(IEnumerable<Consent>? consents, string? error, IReadOnlyDictionary<ConsentType, string>? consentErrors)
        {
            // ToList copies the sequence, so a lazy query runs once, here, and later changes to
            // the caller's collection do not show in the result.
            Consents = (consents ?? Enumerable.Empty<Consent>()).ToList().AsReadOnly();
            Error = error;
            // Copied for the same reason; without errors the instances share one empty dictionary.
            ConsentErrors = consentErrors == null ? NoErrors : new ReadOnlyDictionary<ConsentType, string>(consentErrors.ToDictionary(e => e.Key, e => e.Value));
        }

        public ConsentViewResult(string? error)
            : this(Array.Empty<Consent>(), error, null)
        {
        }

        public IReadOnlyList<Consent> Consents { get; }

        public string? Error { get; }

        public IReadOnlyDictionary<ConsentType, string> ConsentErrors { get; }
    }
}
