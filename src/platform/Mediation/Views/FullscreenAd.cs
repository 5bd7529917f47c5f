namespace Foamline.Platform.Mediation;

/// <summary>
/// One interstitial or rewarded ad on screen: its real-time countdown, when it may be closed or
/// skipped, the reward at the end of a rewarded video, and, outside the interactive mode, the
/// autopilot that ends it as its show step says.
/// </summary>
public sealed class FullscreenAd
{
    /// <summary>How long a finished rewarded video stays up before the autopilot closes it.</summary>
    public const float AutoCloseAfterRewardSec = 0.5f;

    private readonly float closeAfterSec;
    private readonly float videoSec;
    private readonly float skipAfterSec;
    private readonly MediationShowStep? autopilot;
    private bool opened;
    private bool autopilotClicked;
    private float secondsSinceEnd;
    private (int SecondsLeft, bool CanClose, bool CanSkip, bool Rewarded) shown;

    internal FullscreenAd(MediationFormat format, HeldAd ad, string placement, MediationSettings settings, MediationShowStep? autopilot)
    {
        Format = format;
        Info = ad.Info;
        Creative = ad.Creative;
        Placement = placement;
        closeAfterSec = (float)Math.Max(0, settings.Interstitial.CloseAfterSec);
        videoSec = (float)Math.Max(0, settings.Rewarded.VideoSec);
        skipAfterSec = (float)Math.Max(0, settings.Rewarded.SkipAfterSec);
        this.autopilot = autopilot;
        shown = Snapshot();
    }

    public MediationFormat Format { get; }
    public MediationAdInfo Info { get; }
    public MediationCreative Creative { get; }
    public string Placement { get; }
    public bool IsRewarded => Format == MediationFormat.Rewarded;
    public bool IsOpen { get; private set; } = true;

    /// <summary>Real seconds since the ad opened.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left until Close (interstitial) or the reward (rewarded).</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0f, (IsRewarded ? videoSec : closeAfterSec) - Elapsed) - 1e-4f);

    /// <summary>The rewarded video has played to its end.</summary>
    public bool RewardEarned => IsRewarded && Elapsed >= videoSec;

    public bool CanClose => IsRewarded ? RewardEarned : Elapsed >= closeAfterSec;

    public bool CanSkip => IsRewarded && !RewardEarned && Elapsed >= skipAfterSec;

    /// <summary>How much of the rewarded video has played, 0 to 1.</summary>
    public float Progress => videoSec <= 0f ? 1f : Math.Clamp(Elapsed / videoSec, 0f, 1f);

    /// <summary>Raised when the shown whole second or what may be pressed changes.</summary>
    public event Action? Changed;

    internal event Action? Clicked;
    internal event Action? RewardReached;

    /// <summary>Raised once when the ad leaves the screen; true when the rewarded video was skipped.</summary>
    internal event Action<bool>? Ended;

    /// <summary>Moves the countdown by real seconds (the overlay's unscaled frame time).</summary>
    public void Advance(float seconds)
    {
        if (!IsOpen) return;
        var wasRewarded = RewardEarned;
        Elapsed += Math.Max(0f, seconds);
        if (RewardEarned && !wasRewarded) RewardReached?.Invoke();
        else if (RewardEarned) secondsSinceEnd += seconds;
        var now = Snapshot();
        if (now != shown)
        {
            shown = now;
            Changed?.Invoke();
        }

        Steer();
    }

    /// <summary>A press on the card or its call to action; the ad stays.</summary>
    public void Click()
    {
        if (IsOpen) Clicked?.Invoke();
    }

    public void Close()
    {
        if (IsOpen && opened && CanClose) End(skipped: false);
    }

    public void Skip()
    {
        if (IsOpen && opened && CanSkip) End(skipped: true);
    }

    /// <summary>Escape acts as Close once Close is offered; before that it is taken and ignored.</summary>
    public void Escape() => Close();

    /// <summary>The plugin has told that the ad opened; only then can it end, so its close never overtakes its opening.</summary>
    internal void MarkOpened() => opened = true;

    private void End(bool skipped)
    {
        IsOpen = false;
        Ended?.Invoke(skipped);
    }

    private (int, bool, bool, bool) Snapshot() => (SecondsLeft, CanClose, CanSkip, RewardEarned);

    private void Steer()
    {
        if (!IsOpen || !opened || autopilot == null || autopilot is MediationShowStep.FailStep) return;
        if (autopilot is MediationShowStep.ClickStep && !autopilotClicked)
        {
            autopilotClicked = true;
            Click();
        }

        if (autopilot is MediationShowStep.SkipStep && CanSkip) Skip();
        else if (!IsRewarded) Close();
        else if (RewardEarned && secondsSinceEnd >= AutoCloseAfterRewardSec) Close();
    }
}
