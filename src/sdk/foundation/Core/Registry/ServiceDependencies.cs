/*
 * Works out which services must start before each service and verifies the declared requirements.
 * The constructor computes the entries for every record from its two lists or, lacking both, from
 * the slot identities. The registry first passes Of to its sort and then calls
 * CheckRequiredServices, which counts matches within those same entries rather than searching the
 * records again.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace Vellmark;

/// <summary>
/// The start-order dependencies of each service record, and the check that every required service
/// matches exactly one of the record's dependency entries.
/// </summary>
internal sealed class ServiceDependencies<TContract>
    where TContract : class, ICoreServiceBase
{
    private readonly IReadOnlyList<CoreServiceInitializer<TContract>> records;
    private readonly IReadOnlyList<Type> slotIdentities;
    /// <summary>
    /// A list may hold the same record several times; CheckRequiredServices depends on those
    /// repeats being kept.
    /// </summary>
    private readonly Dictionary<CoreServiceInitializer<TContract>, List<CoreServiceInitializer<TContract>>> dependencies = new();

    public ServiceDependencies(IReadOnlyList<CoreServiceInitializer<TContract>> records, IReadOnlyList<Type> slotIdentities)
    {
        this.records = records;
        this.slotIdentities = slotIdentities;
        foreach (var record in records) dependencies[record] = Collect(record);
    }

    /// <summary>
    /// A record unknown to this object has no dependencies; that is not treated as an error.
    /// </summary>
    public IEnumerable<CoreServiceInitializer<TContract>> Of(CoreServiceInitializer<TContract> record) =>
        dependencies.TryGetValue(record, out var list) ? list : Array.Empty<CoreServiceInitializer<TContract>>();

    /// <summary>Logs one error per record whose required services are missing or ambiguous; true when none is.</summary>
    public bool CheckRequiredServices()
    {
        var passed = true;
        // Goes on after a fault, so one run logs the problems of all records instead of only the
        // first.
        foreach (var record in records)
        {
            if (record.RequiredServices == null) continue;
            var message = DescribeRequiredFaults(record);
            if (message == null) continue;
            Log.Error(message);
            passed = false;
        }

        return passed;
    }

    private List<CoreServiceInitializer<TContract>> Collect(CoreServiceInitializer<TContract> record)
    {
        var result = new List<CoreServiceInitializer<TContract>>();
        if (record.InitializeAfterServices != null) AddMatches(result, Types(record.InitializeAfterServices));
        // A record that declares only start-after services depends on just those. One with neither
        // list gets the records that match a slot identity. A declared but empty list counts as
        // declared, so it suppresses that fallback.
        if (record.RequiredServices != null) AddMatches(result, Types(record.RequiredServices));
        else if (record.InitializeAfterServices == null) AddMatches(result, slotIdentities);
        return result;
    }

    /// <summary>Every record, in list order, once per listed type it matches.</summary>
    private void AddMatches(List<CoreServiceInitializer<TContract>> result, IReadOnlyList<Type?> types)
    {
        foreach (var candidate in records)
        {
            // Does not stop at the first match. If a list names both an interface and the class
            // that fills it, that one record is added twice, and the check below then reports both
            // names as redundant.
            foreach (var type in types)
            {
                if (candidate.Matches(type)) result.Add(candidate);
            }
        }
    }

    private string? DescribeRequiredFaults(CoreServiceInitializer<TContract> record)
    {
        var missing = new List<string>();
        var redundant = new List<(string Name, List<CoreServiceInitializer<TContract>> Matches)>();
        // Counted over the record's dependency entries, so a type it also lists to start after counts twice.
        var entries = dependencies[record];
        foreach (var required in record.RequiredServices!)
        {
            // A name that did not resolve has a null Type and matches nothing, so it is reported
            // as missing under its declared name. More than one match therefore implies a Type,
            // which the redundant branch relies on.
            var matches = entries.Where(entry => entry.Matches(required.Type)).ToList();
            if (matches.Count == 0) missing.Add(required.Type?.FullName ?? required.TypeName);
            else if (matches.Count > 1) redundant.Add((required.Type!.FullName ?? required.TypeName, matches));
        }

        // Null tells CheckRequiredServices that this record passed.
        if (missing.Count == 0 && redundant.Count == 0) return null;

        var text = new StringBuilder("Cannot Initialize Core. Services required by '")
            .Append(record.ServiceType?.FullName)
            .Append("' are not set up correctly.");
        if (missing.Count > 0)
        {
            // The separator goes before every name but the first: for A and B the loop writes 'A',
            // 'B' and the full stop follows.
            text.Append("\nMissing required services: ");
            for (var i = 0; i < missing.Count; i++) text.Append(i > 0 ? ", '" : "'").Append(missing[i]).Append('\'');
            text.Append('.');
        }

        if (redundant.Count > 0)
        {
            text.Append("\nRedundant implementations found of required service types:");
            foreach (var (name, matches) in redundant)
            {
                text.Append("\n'").Append(name).Append("': ");
                foreach (var match in matches) text.Append('\'').Append(match.ServiceType?.FullName).Append("', ");
            }
        }

        return text.Append("\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.").ToString();
    }

    private static IReadOnlyList<Type?> Types(IReadOnlyList<ServiceReference> references)
    {
        // Unresolved names become null entries, which Matches answers with false, so they add no
        // dependency.
        var types = new Type?[references.Count];
        for (var i = 0; i < types.Length; i++) types[i] = references[i].Type;
        return types;
    }
}
