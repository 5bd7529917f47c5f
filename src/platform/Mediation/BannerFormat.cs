/*
 * Runs one banner slot on the platform's timers. Load plans a load, Answer receives its result
 * after the latency, and Present puts the creative on screen and schedules the next refresh, which
 * goes back through StartLoad. The fields loaded, loading and hidden decide what each entry point
 * may do, and loadTurn ties a delayed answer to the load that asked for it.
 */
namespace Foamline.Platform.Mediation;

/// <summary>
/// The stand-in's banner: loads with their latency and fill, hiding remembered across a load, the
/// bottom strip while displayed, one impression per creative shown, and a reload every refresh period
/// while displayed. A failed load is never retried by itself.
/// </summary>
internal sealed class BannerFormat
{
    private readonly MediationPlatform platform;
    private readonly BannerAdView view;
    private HeldAd? loaded;
    private bool loading;
    /// <summary>
    /// Number of the latest load. Destroy raises it too, so an answer still waiting in the timers
    /// finds a different number and is dropped.
    /// </summary>
    private int loadTurn;
    /// <summary>
    /// Set by Hide and cleared by Display and Destroy; Load leaves it alone, so an ad that arrives
    /// while hidden is kept but not shown.
    /// </summary>
    private bool hidden;
    private bool impressionSent;
    private IDisposable? refresh;
    private string placement = "";

    public BannerFormat(MediationPlatform platform)
    {
        this.platform = platform;
        view = new BannerAdView(Clicked);
    }

    public bool IsDisplayed => view.View.IsShown;

    public MediationCreative? Creative => loaded?.Creative;

    public void Load(string placement)
    {
        this.placement = placement ?? "";
        if (!platform.IsStarted)
        {
            platform.Timers.After(1, () => LevelPlayPlugin.Banner.RaiseLoadFailed(platform, MediationError.NotStarted));
            return;
        }

        if (loading) return;
        if (loaded is { } ad)
        {
            platform.Timers.After(1, () =>
            {
                // Checked again when the timer fires, because Destroy or a refresh may have
                // changed the held ad in the meantime.
                if (loaded == ad) LevelPlayPlugin.Banner.RaiseLoaded(platform, ad.Info);
            });
            return;
        }

        StartLoad();
    }

    /// <summary>
    /// With no ad yet this only clears the flag, and the answer of a load under way then presents
    /// the banner.
    /// </summary>
    public void Display()
    {
        hidden = false;
        if (loaded != null) Present();
    }

    public void Hide()
    {
        hidden = true;
        Remove();
        StopRefresh();
    }

    public void Destroy()
    {
        loadTurn++;
        loading = false;
        loaded = null;
        hidden = false;
        Remove();
        StopRefresh();
    }

    private void StartLoad()
    {
        var plan = platform.Fill.PlanLoad(MediationFormat.Banner);
        // A silent plan raises no event and leaves loading false, so a later Load can start again.
        if (plan.Silent) return;
        loading = true;
        var turn = ++loadTurn;
        platform.Timers.After(plan.LatencyMs, () => Answer(turn, plan));
    }

    private void Answer(int turn, LoadPlan plan)
    {
        if (turn != loadTurn) return;
        loading = false;
        if (plan.Network == null)
        {
            LevelPlayPlugin.Banner.RaiseLoadFailed(platform, MediationError.NoFill);
            // After a failed refresh the previous creative stays on screen, and this keeps the
            // refresh cycle going.
            if (IsDisplayed) ScheduleRefresh();
            return;
        }

        loaded = platform.Fill.Fill(MediationFormat.Banner, plan.Network, platform.ConsentGiven);
        impressionSent = false;
        LevelPlayPlugin.Banner.RaiseLoaded(platform, loaded.Info);
        if (!hidden) Present();
    }

    /// <summary>
    /// Needs loaded to be set. It runs both for a first display and for a new creative in a banner
    /// already on screen, so the view is recorded only on the change from hidden to shown.
    /// impressionSent keeps a Hide followed by Display from sending a second impression for the
    /// same ad.
    /// </summary>
    private void Present()
    {
        var ad = loaded!;
        var wasDisplayed = IsDisplayed;
        view.Display(ad.Creative);
        if (!wasDisplayed) platform.RecordView(view.View, true);
        platform.KeepFullscreenOnTop();
        if (!impressionSent)
        {
            impressionSent = true;
            platform.SendImpression(placement, ad.Info);
        }

        ScheduleRefresh();
    }

    private void Remove()
    {
        if (!IsDisplayed) return;
        view.Remove();
        platform.RecordView(view.View, false);
    }

    private void ScheduleRefresh()
    {
        var seconds = platform.Settings.Banner.RefreshSec;
        // A pending timer is kept, so calling Display again does not postpone the refresh. A
        // period of 0 or less turns refreshing off; 2.5 seconds gives a timer of 2500 ms.
        if (refresh != null || seconds <= 0) return;
        refresh = platform.Timers.After((int)Math.Round(seconds * 1000), Refresh);
    }

    private void Refresh()
    {
        refresh = null;
        if (IsDisplayed && !loading) StartLoad();
    }

    private void StopRefresh()
    {
        refresh?.Dispose();
        refresh = null;
    }

    private void Clicked()
    {
        if (loaded is { } ad) platform.Timers.Post(() => LevelPlayPlugin.Banner.RaiseClicked(platform, ad.Info));
    }
}
