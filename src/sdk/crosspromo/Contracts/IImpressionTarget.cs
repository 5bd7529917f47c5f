using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vellmark.CrossPromo;

/// <summary>Reports impressions; targets are asked in priority order until one handles the impression.</summary>
public interface IImpressionTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo);

    /// <summary>The impression of one app of a split ad, at the given (already expanded) URLs.</summary>
    Task<bool> ExecuteImpression(DisplayedAdInfo adInfo, List<string> impressionEndpoints);
}
