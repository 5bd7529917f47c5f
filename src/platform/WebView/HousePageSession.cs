namespace Foamline.Platform.WebView;

/// <summary>
/// One interstitial or rewarded page on screen: its clock in real seconds, when Close appears, when
/// a rewarded page has earned its reward (after "reward-after" seconds, or at the video's end), and,
/// when steered, the autopilot that closes it. It ends once, telling whether the reward was earned.
/// </summary>
public sealed class HousePageSession
{
    /// <summary>How long an earned reward stays on screen before the autopilot closes the page.</summary>
    public const double AutoCloseAfterRewardSec = 0.5;

    private readonly bool steered;
    private double secondsSinceReward;
    private bool videoEnded;
    private (int, bool, int, bool) shown;

    internal HousePageSession(WebViewUnit unit, string adId, LoadedHousePage loaded, WebViewSettings settings, bool steered)
    {
        Unit = unit;
        AdId = adId;
        Loaded = loaded;
        this.steered = steered;
        CloseAfter = loaded.Page.CloseAfter ?? settings.CloseAfterSec;
        var video = loaded.Media?.Video;
        RewardAfter = loaded.Page.RewardAfter ?? (video?.Video != null ? video.Length : settings.RewardFallbackSec);
        if (video != null)
        {
            video.LoopPointReached += () => videoEnded = true;
            video.Play();
        }

        shown = Snapshot();
    }

    public WebViewUnit Unit { get; }

    public string AdId { get; }

    public bool IsRewarded => Unit == WebViewUnit.Rewarded;

    public HousePage Page => Loaded.Page;

    public double CloseAfter { get; }

    public double RewardAfter { get; }

    /// <summary>Real seconds on screen.</summary>
    public double Elapsed { get; private set; }

    public bool IsOpen { get; private set; } = true;

    public bool CanClose => Elapsed >= CloseAfter;

    public bool RewardEarned => IsRewarded && (Elapsed >= RewardAfter || videoEnded);

    public int SecondsToClose => WholeSeconds(CloseAfter - Elapsed);

    public int SecondsToReward => WholeSeconds(RewardAfter - Elapsed);

    /// <summary>How much of the video has played, 0 to 1; 0 without a video.</summary>
    public float VideoProgress => Loaded.Media?.Video is { } video ? (float)Math.Clamp(video.Time / video.Length, 0, 1) : 0f;

    internal LoadedHousePage Loaded { get; }

    /// <summary>Raised when a shown whole second or what may be pressed changes.</summary>
    public event Action? Changed;

    /// <summary>Raised once when the page closes; true when a rewarded page had earned its reward.</summary>
    internal event Action<bool>? Ended;

    /// <summary>Moves the page's clock and its video by real seconds (the overlay's unscaled delta).</summary>
    public void Advance(double seconds)
    {
        if (!IsOpen || !(seconds > 0)) return;
        var hadReward = RewardEarned;
        Elapsed += seconds;
        Loaded.Media?.Video?.Tick(seconds);
        if (hadReward) secondsSinceReward += seconds;
        var now = Snapshot();
        if (now != shown)
        {
            shown = now;
            Changed?.Invoke();
        }

        if (!steered) return;
        if (!IsRewarded && CanClose) Close();
        else if (RewardEarned && CanClose && secondsSinceReward >= AutoCloseAfterRewardSec) Close();
    }

    /// <summary>The X: closes once Close is shown.</summary>
    public void Close()
    {
        if (IsOpen && CanClose) End(RewardEarned);
    }

    /// <summary>Escape acts as X; before Close is shown it is taken and ignored.</summary>
    public void Escape() => Close();

    /// <summary>Closes the page at once with the given outcome (a test's script).</summary>
    internal void Finish(bool granted)
    {
        if (IsOpen) End(granted);
    }

    private void End(bool granted)
    {
        IsOpen = false;
        Loaded.Media?.Video?.Stop();
        Ended?.Invoke(granted);
    }

    private (int, bool, int, bool) Snapshot() => (SecondsToClose, CanClose, SecondsToReward, RewardEarned);

    private static int WholeSeconds(double left) => (int)Math.Ceiling(Math.Max(0, left) - 1e-6);
}
