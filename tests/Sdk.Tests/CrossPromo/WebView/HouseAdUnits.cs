using Foamline.Engine.Diagnostics;
using Foamline.HouseAds;
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Recording;
using Foamline.Platform.StandIns;
using Foamline.Platform.WebView;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo.WebView;

/// <summary>
/// The cross-promotion service over the real house-ad server and the shipped catalogue, with the
/// web view scripted on the host's clock: a test queues the pages' events, drives the units and
/// reads what the web view was asked and what the server was sent.
/// </summary>
internal sealed class HouseAdUnits : IDisposable
{
    private readonly HouseAdServer server;

    public HouseAdUnits(string sourceNode = "", Action<PlatformSettings>? settings = null, string extraMembers = "", IEnumerable<Type>? extraTypes = null)
    {
        server = HouseAdServer.StartAsync().GetAwaiter().GetResult();
        var platform = CrossPromoSdk.Settings();
        platform.WebView.Mode = WebViewMode.Scripted;
        settings?.Invoke(platform);
        Sdk = new CrossPromoSdk(server, sourceNode: sourceNode, settings: platform, extraMembers: extraMembers, extraTypes: extraTypes);
    }

    public CrossPromoSdk Sdk { get; }

    public CrossPromoService Service => Sdk.Service;

    public WebViewPlatform WebView => Sdk.StandIns.WebView;

    public string ServerUrl => server.BaseUrl;

    public FaultQueue Faults => server.Faults;

    public IReadOnlyList<RequestRecord> Requests => server.Record.Entries;

    /// <summary>Starts the registry and steps until each unit has a ready ad at its default placement.</summary>
    public HouseAdUnits Start(params AdUnit[] ready)
    {
        Assert.True(Sdk.Start());
        foreach (var unit in ready) Sdk.StepUntil(() => Service.IsAdAvailable(unit));
        return this;
    }

    public T Ad<T>(string? placement = null)
        where T : class, IAd => (placement == null ? Service.GetAd<T>() : Service.GetAd<T>(placement)) ?? throw new Xunit.Sdk.XunitException("no " + typeof(T).Name + " ad");

    /// <summary>The web-view calls of a class so far ("ShowBanner", "SetAdEventListener", ...).</summary>
    public IReadOnlyList<string> Calls(WebViewUnit unit) =>
        WebView.Record.Calls.Select(c => c.Method).Where(m => m.StartsWith(unit + ".", StringComparison.Ordinal)).Select(m => m[(unit.ToString().Length + 1)..]).ToList();

    /// <summary>The arguments of the class's last call of that method.</summary>
    public IReadOnlyList<object?> LastArgs(WebViewUnit unit, string method) => WebView.Record.Calls.Last(c => c.Method == unit + "." + method).Args;

    /// <summary>Sends a page event as the web view would, and steps until it was delivered.</summary>
    public void Send(WebViewUnit unit, string adId, string eventId, string data = "")
    {
        var sent = WebView.Record.Answers.Count;
        WebView.Send(unit, adId, eventId, data);
        Sdk.StepUntil(() => WebView.Record.Answers.Count > sent);
    }

    /// <summary>The hits of the tracking routes whose "e" parameter is given, by their "bundle" or "cr" value.</summary>
    public IReadOnlyList<string> Hits(string path, string e) =>
        Requests.Where(r => r.Path == path && r.Query.GetValueOrDefault("e") == e).Select(r => r.Query.GetValueOrDefault("bundle") ?? r.Query.GetValueOrDefault("cr") ?? "").ToList();

    /// <summary>Steps until the server has that many hits of a kind; tracking is sent from worker threads.</summary>
    public IReadOnlyList<string> WaitForHits(string path, string e, int count)
    {
        Sdk.StepUntil(() => Hits(path, e).Count >= count);
        return Hits(path, e);
    }

    public IEnumerable<string> Messages(LogType type) => Sdk.Messages(type);

    public void Dispose()
    {
        Sdk.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
