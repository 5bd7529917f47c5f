using System;
using System.Collections.Generic;

namespace Vellmark.Privacy;

/// <summary>
/// The stored consents as one immutable value: the service ids in first-stored order and the latest
/// consent of each. Replaced whole on the main thread, read from any thread.
/// </summary>
internal sealed class ConsentSnapshot
{
    public static readonly ConsentSnapshot Empty = new(Array.Empty<string>(), new Dictionary<string, Consent>(StringComparer.Ordinal));

    private ConsentSnapshot(IReadOnlyList<string> order, IReadOnlyDictionary<string, Consent> byService)
    {
        Order = order;
        ByService = byService;
    }

    public IReadOnlyList<string> Order { get; }

    public IReadOnlyDictionary<string, Consent> ByService { get; }

    /// <summary>A new snapshot with the consent stored under its (non-empty) id; a replaced id keeps its place.</summary>
    public ConsentSnapshot With(Consent consent)
    {
        var id = consent.ServiceIdentifier!;
        var map = new Dictionary<string, Consent>(StringComparer.Ordinal);
        foreach (var (key, value) in ByService) map[key] = value;
        var order = map.ContainsKey(id) ? Order : new List<string>(Order) { id };
        map[id] = consent;
        return new ConsentSnapshot(order, map);
    }
}
