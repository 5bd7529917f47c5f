namespace Vellmark.CrossPromo;

/// <summary>The embedded-square unit: hands out squares of the next ready video of a placement.</summary>
public class EmbeddedSquareController : AdUnitControllerBase
{
    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;

    /// <summary>A square needs its video and no page.</summary>
    public override bool RequireHostContent => false;

    public override bool RequireAssetContent => true;

    /// <summary>A new square of the placement's (or the default placement's) next ready video; none before the first delivery or without one.</summary>
    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || NextReadyAd(placement) is not { } ad) return null;
        Log.InfoFormat("[CP] Created embedded square ad with content at index {0} out of {1}.", ad.ContentIndex + 1, ad.contents?.Count ?? 0);
        return new EmbeddedSquare(ad.CurrentContent?.VideoAsset?.LocalUri ?? string.Empty, true, DisplayedAdInfo.FromAdData(ad, placement));
    }
}
