using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vellmark.CrossPromo;

/// <summary>Performs clicks: tracking, then taking the player to the promoted game.</summary>
public interface IClickTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo);

    /// <summary>The click of one app of a split ad, at the given (already expanded) tracking URLs.</summary>
    Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo, string appId, List<string> trackingEndpoints);
}
