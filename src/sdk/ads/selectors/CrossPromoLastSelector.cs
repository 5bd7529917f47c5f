using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;

namespace Vellmark.Advertisements.Selectors;

/// <summary>Tries the first mediation provider first; when it does not get ready, the first-ready selection over all providers decides.</summary>
public class CrossPromoLastSelector<T> : FirstReadySelector<T>
    where T : class, IAdResult
{
    public override async Task<IAdUnitProvider<T>?> SelectProvider(IReadOnlyList<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        var copy = providers.ToList();
        var mediation = copy.FirstOrDefault(provider => provider is not ICrossPromoProvider);
        if (mediation != null)
        {
            var prepared = await mediation.PrepareAsync(placement, token);
            if (prepared != null) return prepared;
        }

        return await base.SelectProvider(copy, placement, immediate, token);
    }
}
