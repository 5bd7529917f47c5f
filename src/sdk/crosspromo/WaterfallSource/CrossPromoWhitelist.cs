using System.Collections.Generic;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>The server's whitelist of a product: the bundle ids of the apps it promotes, in order.</summary>
public class CrossPromoWhitelist
{
    public string productId = string.Empty;

    public List<string> bundleIds = new();
}
