using Foamline.Platform.Mediation;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>A rewarded show through the mediation platform, with the platform's info of the ad shown.</summary>
public class LevelPlayRewardedAdResult : RewardedAdResult
{
    public LevelPlayRewardedAdResult(string placement)
        : base(placement)
    {
    }

    public MediationAdInfo? AdInfo { get; set; }
}
