using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Vellmark.Advertisements;

/// <summary>Chooses which provider serves a unit's next show. Made with a constructor without arguments, one per controller.</summary>
public interface ISelector<T> : ISelectorMarker
    where T : class, IAdResult
{
    /// <summary>
    /// The provider for the coming show, or none. With <paramref name="immediate"/> a show follows at
    /// once. The controller cancels <paramref name="token"/> when a newer preparation starts or it is
    /// deinitialised.
    /// </summary>
    Task<IAdUnitProvider<T>?> SelectProvider(IReadOnlyList<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token);

    /// <summary>Told once for every show that ended, after its provider type was written and before the unit's Finished event.</summary>
    void OnFinished(T result);
}
