using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Ui.Overlay;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Mediation;

/// <summary>
/// The desktop stand-in of the mediation platform behind <see cref="LevelPlayPlugin"/>: it records the
/// settings, starts after a latency, loads and shows interstitial, rewarded and banner ads in the
/// overlay layer, caps placements and reports paid impressions. It keeps no files.
/// </summary>
public sealed class MediationPlatform
{
    public const string InvalidAppKey = "invalid";

    private readonly FullscreenFormat interstitial;
    private readonly FullscreenFormat rewarded;
    private readonly BannerFormat banner;
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private bool startRequested;
    private FullscreenAd? fullscreenAd;
    private FullscreenAdView? fullscreenView;
    private MediationTestSuiteView? testSuite;

    public MediationPlatform(MediationSettings settings, TimeProvider time)
    {
        Settings = settings;
        Timers = new MediationTimers(time);
        Script = new MediationScript();
        Fill = new MediationFill(settings, Script);
        Caps = new PlacementCaps(settings.Caps, () => Timers.Now);
        interstitial = new FullscreenFormat(this, MediationFormat.Interstitial, new LevelPlayPlugin.Interstitial.Answers(this));
        rewarded = new FullscreenFormat(this, MediationFormat.Rewarded, new LevelPlayPlugin.Rewarded.Answers(this));
        banner = new BannerFormat(this);
        LevelPlayPlugin.Attach(this);
    }

    public MediationSettings Settings { get; }

    /// <summary>Every call, every event sent and every view shown or hidden.</summary>
    public CallRecorder Record { get; } = new();

    /// <summary>The plugin has reported its start as completed.</summary>
    public bool IsStarted { get; private set; }

    public bool ManualRewardedLoad { get; private set; }

    /// <summary>The player's consent as last set; revenue is lowered while it is off.</summary>
    public bool ConsentGiven { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>The app key of the plugin's start; none before it.</summary>
    public string? AppKey { get; private set; }

    /// <summary>The test suite's view is on screen.</summary>
    public bool IsTestSuiteShown => testSuite?.View.IsShown == true;

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    /// <summary>The fullscreen ad on screen, if any.</summary>
    public FullscreenAd? Fullscreen => fullscreenAd is { IsOpen: true } ad ? ad : null;

    /// <summary>The banner strip is on screen.</summary>
    public bool IsBannerDisplayed => banner.IsDisplayed;

    /// <summary>The creative of the loaded banner, shown or not.</summary>
    public MediationCreative? BannerCreative => banner.Creative;

    internal MediationTimers Timers { get; }
    internal MediationScript Script { get; }
    internal MediationFill Fill { get; }
    internal PlacementCaps Caps { get; }

    /// <summary>Queues a scripted answer to the format's next load (scripted mode).</summary>
    public void Enqueue(MediationFormat format, MediationLoadStep step) => Script.Enqueue(format, step);

    /// <summary>Queues how the format's next shown ad ends (scripted mode).</summary>
    public void Enqueue(MediationFormat format, MediationShowStep step) => Script.Enqueue(format, step);

    /// <summary>Sets how the plugin's start ends (scripted mode).</summary>
    public void Enqueue(MediationInitStep step) => Script.Init = step;

    internal void ValidateIntegration()
    {
        Record.Call(nameof(ValidateIntegration));
        EngineLog.Log("Desktop stand-in: " + IntegrationSummary());
    }

    /// <summary>What the integration check reports: whether the app key was given, the networks and their adapters.</summary>
    internal string IntegrationSummary()
    {
        var networks = string.Join(", ", Settings.Networks.Select(n => n.Name));
        return $"mediation integration: app key {(startRequested ? "set" : "not set")}, networks: {networks}, adapters: ok";
    }

    internal void SetManualRewardedLoad(bool manual)
    {
        Record.Call(nameof(SetManualRewardedLoad), manual);
        ManualRewardedLoad = manual;
    }

    internal void SetAdaptersDebug(bool enabled) => Record.Call(nameof(SetAdaptersDebug), enabled);

    internal void SetMetaData(string key, string value)
    {
        Record.Call(nameof(SetMetaData), key, value);
        metaData[key] = value;
    }

    internal void SetSegment(MediationSegment segment) => Record.Call(nameof(SetSegment), segment);

    internal void SetNetworkStateTracking(bool enabled) => Record.Call(nameof(SetNetworkStateTracking), enabled);

    internal void SetUserId(string userId)
    {
        Record.Call(nameof(SetUserId), userId);
        UserId = userId;
    }

    internal void SetConsent(bool consent)
    {
        Record.Call(nameof(SetConsent), consent);
        ConsentGiven = consent;
    }

    internal void Start(string appKey)
    {
        Record.Call(nameof(Start), appKey);
        if (startRequested)
        {
            EngineLog.Warning("Desktop stand-in: the mediation plugin was started already; this start is ignored");
            return;
        }

        startRequested = true;
        AppKey = appKey;
        if (appKey == InvalidAppKey) EngineLog.Warning("Desktop stand-in: the mediation plugin starts with the app key \"invalid\"");
        var delayMs = Settings.Mode == MediationMode.Scripted
            ? Script.Init switch
            {
                MediationInitStep.NeverStep => -1,
                MediationInitStep.DelayStep delay => delay.DelayMs,
                _ => Settings.InitMinMs,
            }
            : Fill.Draw(Settings.InitMinMs, Settings.InitMaxMs);
        if (delayMs >= 0) Timers.After(delayMs, CompleteStart);
    }

    internal void LaunchTestSuite()
    {
        Record.Call(nameof(LaunchTestSuite));
        if (!IsStarted)
        {
            EngineLog.Warning("Desktop stand-in: the mediation test suite cannot open before the plugin has started");
            return;
        }

        EngineLog.Log("Desktop stand-in: mediation test suite launched");
        if (IsTestSuiteShown) return;
        testSuite = MediationTestSuiteView.Show(this);
        RecordView(testSuite.View, true);
    }

    internal FullscreenFormat Interstitial(string call, params object?[] args)
    {
        Record.Call("Interstitial." + call, args);
        return interstitial;
    }

    internal FullscreenFormat Rewarded(string call, params object?[] args)
    {
        Record.Call("Rewarded." + call, args);
        return rewarded;
    }

    internal BannerFormat Banner(string call, params object?[] args)
    {
        Record.Call("Banner." + call, args);
        return banner;
    }

    /// <summary>Records and raises an event, unless a later platform has replaced this one.</summary>
    internal void Answer(string name, Action raise, params object?[] args)
    {
        if (!LevelPlayPlugin.IsCurrent(this)) return;
        Record.Answer(name, args);
        raise();
    }

    /// <summary>Reports the paid impression of a shown ad from a worker thread.</summary>
    internal void SendImpression(string placement, MediationAdInfo info)
    {
        var impression = new MediationImpression(placement, info.Revenue, info.AdNetwork, info.AdUnit, info.InstanceName);
        AnswerScheduler.Soon(() => LevelPlayPlugin.General.RaiseImpressionDataReady(this, impression));
    }

    internal void OpenFullscreen(FullscreenAd ad)
    {
        fullscreenAd = ad;
        fullscreenView = FullscreenAdView.Show(ad);
        RecordView(fullscreenView.View, true);
        if (Settings.FocusLossAroundFullscreen) ApplicationEvents.NoteFocus(false);
    }

    internal void CloseFullscreen(FullscreenAd ad)
    {
        if (fullscreenView != null && fullscreenAd == ad) RecordView(fullscreenView.View, false);
        if (Settings.FocusLossAroundFullscreen) ApplicationEvents.NoteFocus(true);
    }

    /// <summary>The banner strip stays beneath a fullscreen ad: one on screen is put back on top.</summary>
    internal void KeepFullscreenOnTop()
    {
        if (fullscreenView?.View is { IsShown: true } view) OverlayLayer.Show(view);
    }

    internal void RecordView(OverlayView view, bool shown) => Record.Answer("View", view.Name, shown ? "shown" : "hidden");

    /// <summary>Delivers nothing more; a newer platform or the static reset has taken over.</summary>
    internal void Stop() => Timers.Stop();

    private void CompleteStart()
    {
        IsStarted = true;
        LevelPlayPlugin.General.RaiseInitializationCompleted(this);
        rewarded.LoadByItself();
    }
}
