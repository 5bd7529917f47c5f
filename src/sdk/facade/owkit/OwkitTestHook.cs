using Foamline.Engine.Core;

namespace Tenwick.Orbwise;

/// <summary>Test switches of the minimal facade: readiness and the outcome each show produces.</summary>
internal static class OwkitTestHook
{
    public enum Rewarded
    {
        Fail,
        Success,
        CancelThenSuccess,
        NoOutcome,
    }

    public enum Interstitial
    {
        Fail,
        Close,
        NoOutcome,
    }

    static OwkitTestHook() => EngineStatics.RegisterReset(() =>
    {
        RewardedReady = InterstitialReady = false;
        RewardedOutcome = Rewarded.Fail;
        InterstitialOutcome = Interstitial.Fail;
    });

    public static bool RewardedReady { get; set; }

    public static bool InterstitialReady { get; set; }

    public static Rewarded RewardedOutcome { get; set; } = Rewarded.Fail;

    public static Interstitial InterstitialOutcome { get; set; } = Interstitial.Fail;
}
