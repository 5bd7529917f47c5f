/*
 * Drives one fullscreen ad format from load to close and reports each step through
 * IFullscreenEvents. Load fills the single held ad after the planned latency; Show takes that ad,
 * decides whether the show fails, and otherwise opens a FullscreenAd whose own events are passed
 * on through the platform's timers. When the ad ends, Closed removes it, sends the closing events
 * and may start the next load. The platform supplies the settings, caps, script, fill and timers.
 */
namespace Foamline.Platform.Mediation;

/// <summary>The plugin events of one fullscreen format, as the format's loads and shows raise them.</summary>
internal interface IFullscreenEvents
{
    void Ready(MediationAdInfo info);
    void LoadFailed(MediationError error);
    void Opened(MediationAdInfo info);
    void ShowSucceeded(MediationAdInfo info);
    void ShowFailed(MediationError error, MediationAdInfo info);
    void Clicked(string placement, MediationAdInfo info);
    void RewardEarned(string placement, MediationAdInfo info);
    void Closed(MediationAdInfo info);
}

/// <summary>
/// Interstitial or rewarded ads of the stand-in: loads with their latency and fill, the one ad held,
/// caps, shows with their modal view, and the events each step sends.
/// </summary>
internal sealed class FullscreenFormat
{
    /// <summary>Delay between a show and its opened or failed event.</summary>
    public const int ShowAnswerDelayMs = 50;

    private readonly MediationPlatform platform;
    private readonly MediationFormat format;
    private readonly IFullscreenEvents events;
    /// <summary>
    /// Filled by Answer and emptied by Show, so one loaded ad serves at most one show.
    /// </summary>
    private HeldAd? held;
    private bool loading;
    private int loadTurn;

    public FullscreenFormat(MediationPlatform platform, MediationFormat format, IFullscreenEvents events)
    {
        this.platform = platform;
        this.format = format;
        this.events = events;
    }

    public bool IsReady => platform.IsStarted && held != null;

    public void Load()
    {
        if (!platform.IsStarted)
        {
            platform.Timers.After(1, () => events.LoadFailed(MediationError.NotStarted));
            return;
        }

        // A load under way or an ad already held answers once, for every load asked meanwhile.
        if (loading) return;
        if (held is { } ad)
        {
            platform.Timers.After(1, () =>
            {
                // A Show within this 1 ms takes the ad, and then no Ready is sent for it.
                if (held == ad) events.Ready(ad.Info);
            });
            return;
        }

        var plan = platform.Fill.PlanLoad(format);
        // Neither Ready nor LoadFailed follows a silent plan; loading stays false, so the next
        // Load makes a new plan.
        if (plan.Silent) return;
        loading = true;
        var turn = ++loadTurn;
        platform.Timers.After(plan.LatencyMs, () => Answer(turn, plan));
    }

    public void Show(string placement)
    {
        var ad = held;
        // Cleared before the checks, so a show that fails, for example on a cap, uses up the ad as
        // well and a new load is needed.
        held = null;
        // The first reason that applies wins: not started, then no ad, then capped.
        var error = !platform.IsStarted ? MediationError.NotStarted
            : ad == null ? MediationError.NotReady
            : platform.Caps.IsCapped(placement) ? MediationError.Capped(placement)
            : null;
        // The script is asked only when the checks above passed, so a capped or unready show does
        // not call NextShow.
        var step = error == null && platform.Settings.Mode == MediationMode.Scripted ? platform.Script.NextShow(format) : null;
        if (error == null && step is MediationShowStep.FailStep fail) error = fail.Error;
        if (error == null && platform.Fill.Chance(ShowFailRate)) error = MediationError.ShowFailed;
        if (error != null || ad == null)
        {
            var failed = error ?? MediationError.NotReady;
            // Without an ad the failure still needs an info object, so one is made with the ad
            // unit and empty details.
            var info = ad?.Info ?? new MediationAdInfo(format.AdUnit(), "", "", null);
            platform.Timers.After(ShowAnswerDelayMs, () => events.ShowFailed(failed, info));
            return;
        }

        // Counted only after every failure check, so failed shows do not count towards the cap.
        platform.Caps.CountShow(placement);
        // Null in interactive mode, where no scripted outcome is handed to the ad; scripted mode
        // falls back to Complete when the script gives no step.
        var autopilot = platform.Settings.Mode switch
        {
            MediationMode.Interactive => null,
            MediationMode.Scripted => step ?? MediationShowStep.Complete,
            _ => MediationShowStep.Complete,
        };
        var shown = new FullscreenAd(format, ad, placement, platform.Settings, autopilot);
        shown.Clicked += () => platform.Timers.Post(() => events.Clicked(placement, ad.Info));
        shown.RewardReached += () =>
        {
            // RewardAfterClose picks one of two places for the reward event: here when it is
            // false, in Closed when it is true.
            if (!platform.Settings.RewardAfterClose) platform.Timers.Post(() => events.RewardEarned(placement, ad.Info));
        };
        shown.Ended += skipped => platform.Timers.Post(() => Closed(shown, skipped));
        platform.OpenFullscreen(shown);
        // The view opens at once, but the events and the impression wait 50 ms. ShowSucceeded goes
        // out for interstitials only; rewarded ads get Opened alone.
        platform.Timers.After(ShowAnswerDelayMs, () =>
        {
            shown.MarkOpened();
            events.Opened(ad.Info);
            if (format == MediationFormat.Interstitial) events.ShowSucceeded(ad.Info);
            platform.SendImpression(placement, ad.Info);
        });
    }

    public bool IsCapped(string placement) => platform.Caps.IsCapped(placement);

    /// <summary>Loads the format's next ad when the plugin loads rewarded ads by itself.</summary>
    public void LoadByItself()
    {
        if (format == MediationFormat.Rewarded && !platform.ManualRewardedLoad) Load();
    }

    private double ShowFailRate => format == MediationFormat.Interstitial ? platform.Settings.Interstitial.ShowFailRate : platform.Settings.Rewarded.ShowFailRate;

    private void Answer(int turn, LoadPlan plan)
    {
        if (turn != loadTurn) return;
        loading = false;
        if (plan.Network == null)
        {
            events.LoadFailed(MediationError.NoFill);
            return;
        }

        var ad = platform.Fill.Fill(format, plan.Network, platform.ConsentGiven);
        held = ad;
        events.Ready(ad.Info);
    }

    /// <summary>
    /// The order matters to listeners: the view is gone before Closed is raised, a late reward
    /// follows Closed, and the next load starts last. A skipped ad gives no late reward, even if
    /// RewardEarned is set.
    /// </summary>
    private void Closed(FullscreenAd shown, bool skipped)
    {
        platform.CloseFullscreen(shown);
        events.Closed(shown.Info);
        if (platform.Settings.RewardAfterClose && shown.RewardEarned && !skipped) events.RewardEarned(shown.Placement, shown.Info);
        LoadByItself();
    }
}
