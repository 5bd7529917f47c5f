using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;
using Vellmark;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace _Project.Scripts;

/// <summary>
/// The start-up gate: once consent is settled (answered or failed) it waits at most 3 s for the
/// remote configuration and then loads the game scene, exactly once. A consent service that
/// never answers or never asks is given up on after 10 s of real time.
/// </summary>
public sealed partial class InitializeGame : Behaviour
{
    private const string LegalConsentServiceId = "ocv9HNX_g";
    private const int GameSceneIndex = 1;
    private const float RemoteConfigTimeoutSeconds = 3f;
    private const float StayConnectedDelaySeconds = 5f;

    private IConsentService? consent;
    private bool consentNotified;

    /// <summary>The stay-connected notice, shown 5 s after a consent notification.</summary>
    public SceneObject? stayConnectedTxt;

    public bool sceneLoaded;

    protected override void OnWake()
    {
        EngineLog.Log("INIT - AWAKE");
        StartRoutine(ConsentWatch());
        StartRoutine(ConsentWatchdog());
        TrySubscribe();
    }

    /// <summary>Retries the consent service lookup every frame until the registry has it.</summary>
    protected override void OnUpdate()
    {
        if (consent == null) TrySubscribe();
    }

    protected override void OnDestroy()
    {
        if (consent == null) return;
        consent.ConsentChanged -= ConsentChanged;
        consent.AskForConsentFailed -= AskForConsentFailed;
    }

    private void TrySubscribe()
    {
        consent = Core.GetService<IConsentService>();
        // The update only retries this subscription.
        UpdateIdle = consent != null;
        if (consent == null) return;
        consent.ConsentChanged += ConsentChanged;
        consent.AskForConsentFailed += AskForConsentFailed;
    }

    private IEnumerator ConsentWatch()
    {
        yield return new WaitUntil(() => consent?.DidAskForConsent(ConsentType.All) == true);
        EngineLog.Log("GDPR DISPLAYED");
        new EventGDPR("displayed").SendEvent();
    }

    private void ConsentChanged(ConsentType consentType)
    {
        consentNotified = true;
        if (consentType == ConsentType.Legal)
        {
            if (consent?.GetConsentStatus(LegalConsentServiceId) == ConsentStatus.Granted)
            {
                EngineLog.Log("GDPR ACCEPTED");
                new EventGDPR("accepted").SendEvent();
            }
            else
            {
                EngineLog.Log("GDPR NOT ACCEPTED");
                new EventGDPR("not_accepted").SendEvent();
            }
        }
        StartGateRoutines();
    }

    private void AskForConsentFailed(string reason)
    {
        consentNotified = true;
        EngineLog.Log("GDPR ASKING FAILED: " + reason);
        new EventGDPR("ask_failed", reason).SendEvent();
        StartGateRoutines();
    }

    /// <summary>One set per notification; the load guard makes repeated sets harmless.</summary>
    private void StartGateRoutines()
    {
        var remoteWait = StartRoutine(RemoteConfigWait());
        StartRoutine(RemoteConfigTimeout(remoteWait));
        StartRoutine(StayConnectedNotice());
    }

    private IEnumerator RemoteConfigWait()
    {
        yield return new WaitForEndOfFrame();
        var remote = Core.GetService<IFirebaseRemoteConfigService>();
        if (remote == null)
        {
            EngineLog.Log("INIT - CORE SERVICE IS NULL!");
            yield break;
        }
        EngineLog.Log("INIT - CORE SERVICE INITIALIZED");
        yield return new WaitUntil(() => remote.IsRemoteConfigLoaded);
        EngineLog.Log("INIT - REMOTE CONFIG LOADED, LOADING SCENE");
        LoadScene();
    }

    private IEnumerator RemoteConfigTimeout(Routine remoteWait)
    {
        yield return new WaitSeconds(RemoteConfigTimeoutSeconds);
        StopRoutine(remoteWait);
        EngineLog.Log("INIT - REMOTE CONFIG LOAD TIMEOUT, LOADING SCENE");
        LoadScene();
    }

    private IEnumerator StayConnectedNotice()
    {
        yield return new WaitSeconds(StayConnectedDelaySeconds);
        stayConnectedTxt?.SetActive(true);
    }

    private void LoadScene()
    {
        if (sceneLoaded) return;
        sceneLoaded = true;
        SceneManager.LoadScene(GameSceneIndex);
    }
}
