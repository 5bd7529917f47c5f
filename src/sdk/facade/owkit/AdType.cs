namespace Tenwick.Orbwise;

/// <summary>The kinds of ad the facade reports; each name is its "ad_type" text.</summary>
public enum AdType
{
    interstitial = 0,
    rewarded = 1,
    banner = 2,
}
