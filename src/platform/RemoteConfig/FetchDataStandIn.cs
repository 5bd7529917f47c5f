/*
 * Gives plain managed data the shape of the Java objects that make up a fetch answer, read by name
 * through GetField and Invoke. The answer wraps its changed entries and its removed keys in list
 * objects; a reader asks for the size, gets an item by index and reads key and value from each
 * entry. A name that is not handled throws.
 */
using Foamline.Platform.Java;

namespace Foamline.Platform.RemoteConfig;

/// <summary>A fetch or update answer: the <c>fetched</c> field and the changed and removed entry lists.</summary>
internal sealed class FetchDataStandIn(bool fetched, IReadOnlyList<KeyValuePair<string, string>> changed, IReadOnlyList<string> removed) : JavaTarget
{
    public override string JavaName => "com.vellmark.firebase.remoteconfig.FetchData";

    public override object? GetField(string name) => name == "fetched" ? fetched : throw UnknownField(name);

    /// <summary>
    /// Each call builds a new list object, so two calls return equal content but not the same
    /// reference.
    /// </summary>
    public override object? Invoke(string method, object?[] args) => method switch
    {
        "getChangedEntries" => new ListStandIn(changed.Select(e => (object)new EntryStandIn(e.Key, e.Value)).ToArray()),
        "getRemovedEntries" => new ListStandIn(removed.Cast<object>().ToArray()),
        _ => throw UnknownMethod(method),
    };
}

/// <summary>A "java.util.List" with <c>size</c> and <c>get</c>.</summary>
internal sealed class ListStandIn(IReadOnlyList<object> items) : JavaTarget
{
    public override string JavaName => "java.util.List";

    /// <summary>
    /// The index must arrive as a boxed int, since unboxing a long as int throws.
    /// </summary>
    public override object? Invoke(string method, object?[] args) => method switch
    {
        "size" => items.Count,
        "get" => items[(int)args[0]!],
        _ => throw UnknownMethod(method),
    };
}

/// <summary>One changed entry with the text fields <c>key</c> and <c>value</c>.</summary>
internal sealed class EntryStandIn(string key, string value) : JavaTarget
{
    public override string JavaName => "com.vellmark.firebase.remoteconfig.Entry";

    public override object? GetField(string name) => name switch
    {
        "key" => key,
        "value" => value,
        _ => throw UnknownField(name),
    };

    public override object? Invoke(string method, object?[] args) => throw UnknownMethod(method);
}
