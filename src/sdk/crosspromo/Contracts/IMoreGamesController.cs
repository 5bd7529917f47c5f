using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>The more-games page: its address and one snapshot per promoted app, and the click handling.</summary>
public interface IMoreGamesController
{
    void SetMoreGamesData(string contentUrl, Dictionary<string, DisplayedAdInfo> adInfos);

    void SetClickTarget(IClickTarget clickTarget);
}
