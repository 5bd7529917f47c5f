using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace Vellmark.Advertisements.Selectors;

/// <summary>
/// Takes the first provider that is ready; when none is, prepares all of them at once and takes the
/// first that gets ready. The preparations that lose go on to their own end.
/// </summary>
public class FirstReadySelector<T> : ISelector<T>
    where T : class, IAdResult
{
    public virtual Task<IAdUnitProvider<T>?> SelectProvider(IReadOnlyList<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        foreach (var provider in providers)
        {
            if (provider.IsReady) return Task.FromResult<IAdUnitProvider<T>?>(provider);
        }

        return FirstToGetReady(providers.Select(provider => provider.PrepareAsync(placement, token)).ToList());
    }

    public virtual void OnFinished(T result)
    {
    }

    private static async Task<IAdUnitProvider<T>?> FirstToGetReady(List<Task<IAdUnitProvider<T>?>> pending)
    {
        while (pending.Count > 0)
        {
            var completed = await Task.WhenAny(pending);
            var provider = await completed;
            if (provider != null) return provider;
            pending.Remove(completed);
        }

        return null;
    }
}
