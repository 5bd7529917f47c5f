using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// Probes the network every <see cref="retryDelay"/> s. While a probe fails the game freezes
/// behind this notice and probes every <see cref="retryDelay"/> s of real time until the network
/// returns. One probe at a time and one chain of scheduled probes.
/// </summary>
public sealed class InternetConnectionPanel : BaseUI<InternetConnectionPanel>
{
    /// <summary>Id of the delayed call that starts the next probe.</summary>
    public const string NextProbeId = "InternetProbeNext";

    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);

    private bool probeInFlight;
    private bool disabledLogged;
    private Action? startProbe;
    // The scheduled probe, replaced through its handle: a kill by id would search every live tween.
    private DelayedCall? nextProbe;

    /// <summary>Seconds between probes.</summary>
    public float retryDelay = 3f;

    /// <summary>Result of the last finished probe.</summary>
    public bool hasConnection = true;

    public IConnectivityProbe Probe { get; set; } = new HttpConnectivityProbe();

    protected override IEnumerator? OnStartRoutine() => FirstProbe();

    protected override void OnDestroy()
    {
        Tweening.Kill(NextProbeId);
        Tweening.Kill(Transform);
        base.OnDestroy();
    }

    /// <summary>Starts a probe unless one is in flight.</summary>
    public void StartCheckInternetConnection()
    {
        if (probeInFlight) return;
        StartRoutine(CheckInternetConnectionRoutine());
    }

    private IEnumerator FirstProbe()
    {
        yield return null;
        StartCheckInternetConnection();
    }

    private IEnumerator CheckInternetConnectionRoutine()
    {
        probeInFlight = true;
        var url = GameSettings.ConnectivityProbeUrl;
        bool reachable;
        if (string.IsNullOrEmpty(url))
        {
            if (!disabledLogged) EngineLog.Log("Connectivity probe disabled: no probe URL");
            disabledLogged = true;
            reachable = true;
        }
        else
        {
            var probe = Probe.Probe(url, ProbeTimeout);
            while (!probe.IsCompleted) yield return null;
            reachable = probe.IsCompletedSuccessfully && probe.Result;
        }
        probeInFlight = false;
        hasConnection = reachable;

        if (reachable)
        {
            ScheduleNextProbe(scaled: true);
        }
        else if (!isOpen)
        {
            // While the notice is open its repeating call probes. A failure during a full-screen ad
            // (time scale near 0) keeps probing in real time, so monitoring never stops.
            if (EngineTime.TimeScale > 0.1f) PauseGame();
            else ScheduleNextProbe(scaled: false);
        }
    }

    /// <summary>Replaces any scheduled probe with one <see cref="retryDelay"/> s later.</summary>
    private void ScheduleNextProbe(bool scaled)
    {
        nextProbe?.Kill();
        startProbe ??= StartCheckInternetConnection;
        nextProbe = Tweening.DelayedCall(retryDelay, startProbe, ignoreTimeScale: !scaled).SetId(NextProbeId);
    }

    /// <summary>Opens the notice, freezes the game and probes every <see cref="retryDelay"/> s of real time.</summary>
    public void PauseGame()
    {
        OpenCloseUINoBGManager();
        EngineTime.TimeScale = 0f;
        Tweening.DelayedCall(retryDelay, RetryStep).SetLoops(-1).SetId(Transform);
    }

    private void RetryStep()
    {
        StartCheckInternetConnection();
        if (hasConnection) ContinueGame();
    }

    /// <summary>Closes the notice, resumes the game and stops the repeating probe.</summary>
    public void ContinueGame()
    {
        OpenCloseUINoBGManager();
        EngineTime.TimeScale = 1f;
        Tweening.Kill(Transform);
    }
}
