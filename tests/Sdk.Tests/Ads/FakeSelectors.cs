using Vellmark.Advertisements;
using Vellmark.Advertisements.Selectors;

namespace Sdk.Tests.Ads;

/// <summary>What the test selectors were told, in order, with the listeners' own entries, and calls made off the main thread.</summary>
public static class AdJournal
{
    public static readonly List<string> Entries = new();

    /// <summary>Calls that reached a fake provider off the main thread.</summary>
    public static int OffMainThreadCalls { get; set; }
}

/// <summary>The first-ready selector that writes every finished show to the journal.</summary>
public class RecordingSelector<T> : FirstReadySelector<T>
    where T : class, IAdResult
{
    public override void OnFinished(T result) => AdJournal.Entries.Add("selector finished " + result.WasSuccess);
}

/// <summary>A selector that never finds a provider.</summary>
public class EmptySelector<T> : FirstReadySelector<T>
    where T : class, IAdResult
{
    public override Task<IAdUnitProvider<T>?> SelectProvider(IReadOnlyList<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token) =>
        Task.FromResult<IAdUnitProvider<T>?>(null);
}

/// <summary>A selector that takes the providers in turn, ready or not.</summary>
public class AlternatingSelector<T> : FirstReadySelector<T>
    where T : class, IAdResult
{
    private int next;

    public override Task<IAdUnitProvider<T>?> SelectProvider(IReadOnlyList<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token) =>
        Task.FromResult<IAdUnitProvider<T>?>(providers.Count == 0 ? null : providers[next++ % providers.Count]);
}
