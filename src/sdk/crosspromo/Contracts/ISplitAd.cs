using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>An ad that promotes several apps at once.</summary>
public interface ISplitAd
{
    void Click(string appId, List<string> clickEndpoints);

    void Impress(string appId, List<string> impressionEndpoints);
}
