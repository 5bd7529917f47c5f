using Vellmark.Advertisements;

namespace Sdk.Tests.Ads.LevelPlay;

/// <summary>A scripted cross-promotion provider that keeps the tracking tags it was given.</summary>
public sealed class TrackedCrossPromoRewardedProvider : FakeRewardedProvider, ICrossPromoProvider
{
    public List<string> Tags { get; } = new();

    public void AddTrackingParameter(string key, string value) => Tags.Add(key + "=" + value);
}

/// <summary>A scripted cross-promotion interstitial that keeps the tracking tags it was given.</summary>
public sealed class TrackedCrossPromoInterstitialProvider : FakeInterstitialProvider, ICrossPromoProvider
{
    public List<string> Tags { get; } = new();

    public void AddTrackingParameter(string key, string value) => Tags.Add(key + "=" + value);
}
