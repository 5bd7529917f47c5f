using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;

namespace Platform.Tests.Mediation;

/// <summary>One event the plugin raised: its name, whether it came on the main thread, and its arguments.</summary>
public sealed record PluginEvent(string Name, bool OnMainThread, object?[] Args);

/// <summary>
/// A headless host with the platform stand-ins registered on its clock, and a journal of every plugin
/// event. The mediation settings start from the defaults in scripted mode.
/// </summary>
public sealed class MediationStandIn : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mediation").FullName;
    private readonly List<PluginEvent> events = new();

    public MediationStandIn(Action<MediationSettings>? configure = null, Action<Foamline.Engine.Scenes.Scene>? scene = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", root => scene?.Invoke(root)) } });
        var settings = new PlatformSettings { Mediation = { Mode = MediationMode.Scripted } };
        configure?.Invoke(settings.Mediation);
        StandIns = PlatformStandIns.Register(settings, Host.RealTime, folder);
        Host.Boot();
        Listen();
    }

    public HeadlessHost Host { get; }

    public PlatformStandIns StandIns { get; }

    public MediationPlatform Platform => StandIns.Mediation;

    public IReadOnlyList<PluginEvent> Events
    {
        get { lock (events) return events.ToArray(); }
    }

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <summary>Starts the plugin and steps until its start has completed; the journal is cleared after.</summary>
    public void Start()
    {
        LevelPlayPlugin.SetManualRewardedLoad(true);
        LevelPlayPlugin.Start("fl7c21a9d0");
        Assert.True(Host.RunUntil(() => Platform.IsStarted, 600), "the plugin did not start");
        Host.Step();
        Clear();
    }

    /// <summary>
    /// Steps frames until the named event is in the journal (since the last <see cref="Clear"/>) and
    /// answers the latest; impressions come from worker threads, so those are waited for too.
    /// </summary>
    public PluginEvent WaitFor(string name, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)));
            if (Events.LastOrDefault(e => e.Name == name) is { } found) return found;
            Host.Step();
        }

        throw new Xunit.Sdk.XunitException($"no {name} event; got {string.Join(", ", Names)}");
    }

    public void Clear()
    {
        lock (events) events.Clear();
    }

    public void Dispose()
    {
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        Host.Dispose();
        Directory.Delete(folder, true);
    }

    private void Note(string name, params object?[] args)
    {
        lock (events) events.Add(new PluginEvent(name, MainThread.IsCurrent, args));
    }

    private void Listen()
    {
        LevelPlayPlugin.General.InitializationCompleted += () => Note("InitializationCompleted");
        LevelPlayPlugin.General.ImpressionDataReady += impression => Note("Impression", impression);
        LevelPlayPlugin.Interstitial.AdReady += info => Note("Interstitial.AdReady", info);
        LevelPlayPlugin.Interstitial.LoadFailed += error => Note("Interstitial.LoadFailed", error);
        LevelPlayPlugin.Interstitial.Opened += info => Note("Interstitial.Opened", info);
        LevelPlayPlugin.Interstitial.ShowSucceeded += info => Note("Interstitial.ShowSucceeded", info);
        LevelPlayPlugin.Interstitial.ShowFailed += (error, info) => Note("Interstitial.ShowFailed", error, info);
        LevelPlayPlugin.Interstitial.Clicked += info => Note("Interstitial.Clicked", info);
        LevelPlayPlugin.Interstitial.Closed += info => Note("Interstitial.Closed", info);
        LevelPlayPlugin.Rewarded.AdAvailable += info => Note("Rewarded.AdAvailable", info);
        LevelPlayPlugin.Rewarded.AdUnavailable += () => Note("Rewarded.AdUnavailable");
        LevelPlayPlugin.Rewarded.LoadFailed += error => Note("Rewarded.LoadFailed", error);
        LevelPlayPlugin.Rewarded.Opened += info => Note("Rewarded.Opened", info);
        LevelPlayPlugin.Rewarded.AdRewarded += (placement, info) => Note("Rewarded.AdRewarded", placement, info);
        LevelPlayPlugin.Rewarded.ShowFailed += (error, info) => Note("Rewarded.ShowFailed", error, info);
        LevelPlayPlugin.Rewarded.Clicked += (placement, info) => Note("Rewarded.Clicked", placement, info);
        LevelPlayPlugin.Rewarded.Closed += info => Note("Rewarded.Closed", info);
        LevelPlayPlugin.Banner.Loaded += info => Note("Banner.Loaded", info);
        LevelPlayPlugin.Banner.LoadFailed += error => Note("Banner.LoadFailed", error);
        LevelPlayPlugin.Banner.Clicked += info => Note("Banner.Clicked", info);
    }
}
