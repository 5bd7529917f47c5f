using Foamline.Engine.Core;

namespace Tenwick.Orbwise;

/// <summary>
/// Test switches of the facade's four ad operations: readiness and the outcome each show produces.
/// Once any switch is set (until the static reset) those operations answer from here; everything
/// else runs as in the game.
/// </summary>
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

    private static bool rewardedReady;
    private static bool interstitialReady;
    private static Rewarded rewardedOutcome;
    private static Interstitial interstitialOutcome;

    static OwkitTestHook() => EngineStatics.RegisterReset(() =>
    {
        rewardedReady = interstitialReady = false;
        rewardedOutcome = Rewarded.Fail;
        interstitialOutcome = Interstitial.Fail;
        Active = false;
    });

    /// <summary>True once any switch has been set since the last static reset.</summary>
    public static bool Active { get; private set; }

    public static bool RewardedReady
    {
        get => rewardedReady;
        set => Set(ref rewardedReady, value);
    }

    public static bool InterstitialReady
    {
        get => interstitialReady;
        set => Set(ref interstitialReady, value);
    }

    public static Rewarded RewardedOutcome
    {
        get => rewardedOutcome;
        set => Set(ref rewardedOutcome, value);
    }

    public static Interstitial InterstitialOutcome
    {
        get => interstitialOutcome;
        set => Set(ref interstitialOutcome, value);
    }

    private static void Set<T>(ref T field, T value)
    {
        field = value;
        Active = true;
    }
}
