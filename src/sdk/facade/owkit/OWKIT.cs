using System;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Vellmark;

namespace Tenwick.Orbwise;

/// <summary>
/// The game SDK facade the game drives for its ads. This body is the minimal stand-in the game
/// runs on while no ads stack exists: nothing is ever ready, every show fails on the next frame
/// (never inside the call), the banner calls do nothing, and initialisation starts on the frame
/// after the SDK registry is initialised.
/// </summary>
public static class OWKIT
{
    private static Action? initializationStartEvent;
    private static bool initializationComplete;
    private static bool started;
    private static int coreInitializedFrame = -1;
    private static OwkitDriver? driver;

    static OWKIT() => EngineStatics.RegisterReset(Reset);

    public static event Action? InitializationStartEvent
    {
        add => initializationStartEvent += value;
        remove => initializationStartEvent -= value;
    }

    public static event Action? VideoSuccessEvent;
    public static event Action? VideoCancelEvent;
    public static event Action? VideoFailEvent;
    public static event Action? InterstitialCloseEvent;
    public static event Action? InterstitialFailEvent;

    /// <summary>True once initialisation has started the facade's providers.</summary>
    public static bool InitializationComplete => initializationComplete;

    /// <summary>Starts the facade once per process; later calls do nothing.</summary>
    public static void StartOWKIT()
    {
        if (started) return;
        started = true;
        Driver();
        if (Core.IsInitialized) coreInitializedFrame = EngineTime.FrameCount;
        else Core.InitializationSucceeded += NoteCoreInitialized;
    }

    public static bool IsRewardedReady(string placement, bool flag) => OwkitTestHook.RewardedReady;

    public static void ShowRewarded(string placement) => Driver().Schedule(RaiseRewardedOutcome);

    public static bool IsInterstitialReady(string placement) => OwkitTestHook.InterstitialReady;

    public static void ShowInterstitial(string placement) => Driver().Schedule(RaiseInterstitialOutcome);

    public static void ShowBanner()
    {
    }

    public static void HideBanner()
    {
    }

    /// <summary>Called by the driver once per frame: raises the initialisation start on the frame after the registry is initialised.</summary>
    internal static void Tick()
    {
        if (!started || initializationComplete || coreInitializedFrame < 0 || EngineTime.FrameCount <= coreInitializedFrame) return;
        initializationComplete = true;
        initializationStartEvent?.Invoke();
    }

    private static void NoteCoreInitialized()
    {
        Core.InitializationSucceeded -= NoteCoreInitialized;
        coreInitializedFrame = EngineTime.FrameCount;
    }

    private static void RaiseRewardedOutcome()
    {
        switch (OwkitTestHook.RewardedOutcome)
        {
            case OwkitTestHook.Rewarded.Success:
                VideoSuccessEvent?.Invoke();
                break;
            case OwkitTestHook.Rewarded.CancelThenSuccess:
                VideoCancelEvent?.Invoke();
                VideoSuccessEvent?.Invoke();
                break;
            case OwkitTestHook.Rewarded.Fail:
                VideoFailEvent?.Invoke();
                break;
        }
    }

    private static void RaiseInterstitialOutcome()
    {
        switch (OwkitTestHook.InterstitialOutcome)
        {
            case OwkitTestHook.Interstitial.Close:
                InterstitialCloseEvent?.Invoke();
                break;
            case OwkitTestHook.Interstitial.Fail:
                InterstitialFailEvent?.Invoke();
                break;
        }
    }

    private static OwkitDriver Driver()
    {
        if (driver != null && !driver.IsDestroyed) return driver;
        var host = new SceneObject("OWKIT");
        host.MarkPersistent();
        return driver = host.AddComponent<OwkitDriver>();
    }

    /// <summary>Back to a fresh process; the registry drops its own handlers in its reset, so it is not touched here.</summary>
    private static void Reset()
    {
        initializationStartEvent = null;
        VideoSuccessEvent = VideoCancelEvent = VideoFailEvent = InterstitialCloseEvent = InterstitialFailEvent = null;
        initializationComplete = false;
        started = false;
        coreInitializedFrame = -1;
        driver = null;
    }
}
