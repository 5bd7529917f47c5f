using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>The tracking URLs the server gives for an ad: what to call on a click and on an impression.</summary>
public class CrossPromoAnalytics
{
    public List<CrossPromoAnalyticsItem>? onClick;
    public List<CrossPromoAnalyticsItem>? onImpression;
}

/// <summary>One tracking URL and its method (the method is not read).</summary>
public class CrossPromoAnalyticsItem
{
    public string? uri;
    public string? method;
}
