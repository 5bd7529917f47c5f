using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;
using Foamline.Platform.WebView;

namespace Platform.Tests.WebView;

/// <summary>One event a listener received: the ad, the event and its data, and whether it came on the main thread and outside every call.</summary>
public sealed record WebEvent(string AdId, string EventId, string Data, bool OnMainThread, bool OutsideCalls);

/// <summary>
/// A headless host with the platform stand-ins registered, the web view in the given mode, pages
/// written into the persistent folder beside copies of shipped creatives, and a listener on each class
/// that journals what it receives.
/// </summary>
public sealed class WebViewStandIn : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("webview").FullName;
    private readonly List<WebEvent> events = new();
    private int callDepth;

    public WebViewStandIn(WebViewMode mode)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", _ => { }) } });
        var settings = new PlatformSettings { WebView = { Mode = mode } };
        StandIns = PlatformStandIns.Register(settings, Host.RealTime, folder);
        Host.Boot();
        foreach (var unit in Enum.GetValues<WebViewUnit>()) Call(unit, "SetAdEventListener", new Listener(this));
        Directory.CreateDirectory(Host.PersistentDataFolder);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Creatives")))
            File.Copy(file, Path.Combine(Host.PersistentDataFolder, Path.GetFileName(file)));
    }

    public HeadlessHost Host { get; }

    public PlatformStandIns StandIns { get; }

    public WebViewPlatform WebView => StandIns.WebView;

    public IReadOnlyList<WebEvent> Events
    {
        get { lock (events) return events.ToArray(); }
    }

    /// <summary>The events so far as "id event data" lines.</summary>
    public IEnumerable<string> Lines => Events.Select(e => $"{e.AdId} {e.EventId} {e.Data}");

    public string FileUrl(string name) => new Uri(Path.Combine(Host.PersistentDataFolder, name)).AbsoluteUri;

    /// <summary>Writes a page into the persistent folder and answers its path.</summary>
    public string Page(string name, string html)
    {
        var path = Path.Combine(Host.PersistentDataFolder, name);
        File.WriteAllText(path, html);
        return path;
    }

    /// <summary>Calls a static method of a web-view class through the Java bridge.</summary>
    public void Call(WebViewUnit unit, string method, params object?[] args)
    {
        using var target = new JavaClass(WebView.Class(unit).JavaName);
        callDepth++;
        try
        {
            target.CallStatic(method, args);
        }
        finally
        {
            callDepth--;
        }
    }

    public void Show(WebViewUnit unit, string id, string path, string placeholders = "{}")
    {
        var method = unit switch
        {
            WebViewUnit.Banner => "ShowBanner",
            WebViewUnit.Interstitial => "ShowInterstitial",
            WebViewUnit.Rewarded => "ShowRewarded",
            _ => "ShowMoreGames",
        };
        Call(unit, method, id, path, placeholders);
    }

    public void Clear()
    {
        lock (events) events.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, true);
    }

    private sealed class Listener(WebViewStandIn owner) : JavaProxy(WebViewPlatform.ListenerInterfaceName)
    {
        public void OnAdEventReceived(string adId, string eventId, string data)
        {
            lock (owner.events) owner.events.Add(new WebEvent(adId, eventId, data, MainThread.IsCurrent, owner.callDepth == 0));
        }
    }
}
