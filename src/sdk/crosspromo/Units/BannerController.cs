namespace Vellmark.CrossPromo;

/// <summary>The banner unit: its queues fill and prefetch; its ads (a page framing a picture) are not shown yet.</summary>
public class BannerController : AdUnitControllerBase
{
    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    public override bool RequireHostContent => true;
}
