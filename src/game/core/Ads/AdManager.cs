using System.Collections;
using Foamline.Engine.Audio;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Time;
using Tenwick.Orbwise;

namespace _Project.Scripts;

/// <summary>
/// The game's one entry to advertising: rewarded shows, paced interstitials and the banner, all
/// through the facade. A full-screen ad freezes the game (time scale 0, audio paused) until its
/// outcome; a show the facade never answers is ended by a real-time watchdog. Lives for the
/// process; reading <c>Instance</c> where none exists makes one.
/// </summary>
public sealed partial class AdManager : SceneSingleton<AdManager>
{
    /// <summary>Seconds of real time a full-screen show may go without an outcome before it counts as failed.</summary>
    public const float AdOutcomeTimeoutSeconds = 120f;

    private bool isTheInstance;

    protected override void OnWake()
    {
        if (ExistingInstance is { } other && !ReferenceEquals(other, this))
        {
            Destroy();
            return;
        }
        base.OnWake();
        isTheInstance = true;
        SceneObject.MarkPersistent();
        OWKIT.VideoSuccessEvent += OnVideoSuccess;
        OWKIT.VideoFailEvent += OnVideoFail;
        OWKIT.VideoCancelEvent += OnVideoCancel;
        OWKIT.InterstitialCloseEvent += OnInterstitialClose;
        OWKIT.InterstitialFailEvent += OnInterstitialFail;
        OWKIT.StartOWKIT();
    }

    protected override void OnStart()
    {
        if (!isTheInstance) return;
        if (OWKIT.InitializationComplete) StartBannerRoutine();
        else OWKIT.InitializationStartEvent += StartBannerRoutine;
    }

    protected override void OnDestroy()
    {
        if (!isTheInstance) return;
        base.OnDestroy();
        OWKIT.VideoSuccessEvent -= OnVideoSuccess;
        OWKIT.VideoFailEvent -= OnVideoFail;
        OWKIT.VideoCancelEvent -= OnVideoCancel;
        OWKIT.InterstitialCloseEvent -= OnInterstitialClose;
        OWKIT.InterstitialFailEvent -= OnInterstitialFail;
        OWKIT.InitializationStartEvent -= StartBannerRoutine;
    }

    /// <summary>The game clock in seconds; it stands still at time scale 0.</summary>
    private static float Now => (float)EngineTime.Time;

    private static void Freeze()
    {
        EngineTime.TimeScale = 0f;
        AudioSystem.SetPaused(true);
    }

    private static void Unfreeze()
    {
        EngineTime.TimeScale = 1f;
        AudioSystem.SetPaused(false);
    }

    /// <summary>Waits <see cref="AdOutcomeTimeoutSeconds"/> of real time, then gives up on the show.</summary>
    private Routine StartWatchdog(Routine? running, Action giveUp)
    {
        StopRoutine(running);
        return StartRoutine(Watchdog(giveUp));
    }

    private static IEnumerator Watchdog(Action giveUp)
    {
        yield return new WaitRealSeconds(AdOutcomeTimeoutSeconds);
        EngineLog.Warning($"advertisement gave no outcome within {AdOutcomeTimeoutSeconds} s; the game resumes");
        giveUp();
    }
}
