/*
 * Gives cross-promotion a head start by awaiting its preparation alone before the inherited
 * first-ready selection sees any provider.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace Vellmark.Advertisements.Selectors;

/// <summary>Tries the cross-promotion provider first; when it does not get ready, the first-ready selection over all providers decides.</summary>
public class CrossPromoFirstSelector<T> : FirstReadySelector<T>
    where T : class, IAdResult
{
    public override async Task<IAdUnitProvider<T>?> SelectProvider(IReadOnlyList<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        var copy = providers.ToList();
        var crossPromo = copy.FirstOrDefault(provider => provider is ICrossPromoProvider);
        if (crossPromo != null)
        {
            // The wait ends only when the provider's own task does; the immediate flag is not
            // consulted until the base selection runs.
            var prepared = await crossPromo.PrepareAsync(placement, token);
            if (prepared != null) return prepared;
            Log.Info("[Advertisements:CrossPromoFirstSelector] CrossPromo provider was not ready, falling back to default provider.");
        }

        // The copy still holds the cross-promotion provider, so it may be prepared a second time
        // here.
        return await base.SelectProvider(copy, placement, immediate, token);
    }
}
