using Foamline.Platform.Mediation;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>An interstitial show through the mediation platform, with the platform's info of the ad shown.</summary>
public class LevelPlayInterstitialAdResult : InterstitialAdResult
{
    public LevelPlayInterstitialAdResult(string placement)
        : base(placement)
    {
    }

    public MediationAdInfo? AdInfo { get; set; }
}
