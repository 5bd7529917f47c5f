namespace Foamline.Platform.Mediation;

/// <summary>The placement a rewarded ad was shown at and the reward it grants.</summary>
public sealed record MediationRewardPlacement(string PlacementName, string RewardName, int RewardAmount);
