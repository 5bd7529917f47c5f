/*
 * Stands in for the four Java web-view classes on the desktop. WebViewClass.Invoke hands each call
 * to Receive, which records it, checks its arguments and passes the work to the main thread
 * through OnMain. A show takes its scripted steps first, then loads its page, then puts it on
 * screen, and answers either by playing those steps or with events of its own. Those events go
 * through Send to Deliver, which records them and calls the listener. The failure and last-page
 * maps are guarded by locks on themselves, while the open pages and the more-games page are held
 * without one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Threading;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.WebView;

/// <summary>
/// The desktop stand-in of the publisher's web-view classes for house ads: it reads the page each
/// show names (never running it), draws it in the overlay layer and answers through the last listener
/// of the class. Every answer is posted to the main thread, so none comes inside the call that caused
/// it. Pages are closed by a person, by the autopilot or by a test's script (<see cref="WebViewMode"/>).
/// </summary>
public sealed class WebViewPlatform
{
    public const string BannerClassName = "com.tenwick.crosspromotion.WebViewBanner";
    public const string InterstitialClassName = "com.tenwick.crosspromotion.WebViewInterstitial";
    public const string RewardedClassName = "com.tenwick.crosspromotion.WebViewRewarded";
    public const string MoreGamesClassName = "com.tenwick.crosspromotion.WebViewMoreGames";
    /// <summary>
    /// Receive accepts a listener only when its proxy names this interface; the name has to stay a
    /// constant because it is matched inside a pattern.
    /// </summary>
    public const string ListenerInterfaceName = "com.tenwick.crosspromotion.WebViewAdEventListener";

    /// <summary>
    /// Filled in the constructor and not changed afterwards, so it is read without a lock.
    /// </summary>
    private readonly Dictionary<WebViewUnit, WebViewClass> classes;
    private readonly WebViewScript script = new();
    /// <summary>
    /// Holds one method name per class: a second FailNextCall for the same class replaces the
    /// first, and the entry waits until that very method is called or Reset runs.
    /// </summary>
    private readonly Dictionary<WebViewUnit, string> failNext = new();
    private readonly Dictionary<WebViewUnit, HousePage> lastPages = new();
    /// <summary>
    /// Opening a page does not close an earlier one, so several can be listed; entries are added at
    /// the end, which gives Pages its order.
    /// </summary>
    private readonly List<(HousePageSession Session, HouseFullscreenView View)> pages = new();
    private readonly WebViewBannerSlot banner;
    private (MoreGamesSession Session, HouseMoreGamesView View)? moreGames;

    public WebViewPlatform(WebViewSettings settings)
    {
        Settings = settings;
        classes = new Dictionary<WebViewUnit, WebViewClass>
        {
            [WebViewUnit.Banner] = new(this, WebViewUnit.Banner, BannerClassName),
            [WebViewUnit.Interstitial] = new(this, WebViewUnit.Interstitial, InterstitialClassName),
            [WebViewUnit.Rewarded] = new(this, WebViewUnit.Rewarded, RewardedClassName),
            [WebViewUnit.MoreGames] = new(this, WebViewUnit.MoreGames, MoreGamesClassName),
        };
        banner = new WebViewBannerSlot(this);
    }

    public WebViewSettings Settings { get; }

    /// <summary>Every call ("Banner.ShowBanner", ...), every event sent ("Rewarded.hidden", ad id, data) and every view shown or hidden.</summary>
    public CallRecorder Record { get; } = new();

    public IEnumerable<WebViewClass> Classes => classes.Values;

    /// <summary>The fullscreen pages on screen, oldest first.</summary>
    public IReadOnlyList<HousePageSession> Pages => pages.Select(p => p.Session).ToList();

    public MoreGamesSession? MoreGames => moreGames?.Session;

    /// <summary>The banner id shown and not unloaded, and whether its strip is on screen.</summary>
    public string? BannerId => banner.CurrentId;

    /// <summary>
    /// HideBanner takes the strip away but keeps BannerId, and a show whose page fails to load
    /// still sets BannerId, so an id alone does not mean a strip is visible.
    /// </summary>
    public bool IsBannerDisplayed => banner.IsDisplayed;

    public WebViewClass Class(WebViewUnit unit) => classes[unit];

    /// <summary>The last page read for a class, with its placeholders replaced.</summary>
    public HousePage? LastPage(WebViewUnit unit)
    {
        // Null until a page of the class has loaded; a later show that fails to load leaves the
        // earlier page here.
        lock (lastPages) return lastPages.GetValueOrDefault(unit);
    }

    /// <summary>Queues a scripted event for the class's next show (scripted mode).</summary>
    public void Enqueue(WebViewUnit unit, WebViewStep step) => script.Enqueue(unit, step);

    /// <summary>Makes the next call of that method on the class raise a Java exception.</summary>
    public void FailNextCall(WebViewUnit unit, string method)
    {
        lock (failNext) failNext[unit] = method;
    }

    /// <summary>Sends an event to the class's listener, as the Java side would, on the main thread after this call.</summary>
    public void Send(WebViewUnit unit, string adId, string eventId, string data) =>
        MainThread.Post(() => Deliver(classes[unit], adId, eventId, data));

    /// <summary>Closes every page and strip and forgets listeners, scripts and records.</summary>
    public void Reset()
    {
        // Iterates over a copy because Close removes the entry from the list, which would break
        // the enumeration. Calling Close directly, not ending the session, means no "hidden" event
        // is posted.
        foreach (var (session, view) in pages.ToList()) Close(session, view);
        pages.Clear();
        if (moreGames is { } shown) shown.View.Remove();
        moreGames = null;
        banner.Clear();
        // Deliver looks the listener up at delivery time, so events still waiting are dropped
        // unless a new listener is registered before they run.
        foreach (var target in classes.Values) target.SetListener(null);
        script.Clear();
        lock (failNext) failNext.Clear();
        lock (lastPages) lastPages.Clear();
        // Comes last because closing the pages and the banner above writes "hidden" view entries
        // into the record.
        Record.Clear();
    }

    /// <summary>
    /// Runs on the calling thread. A refused call throws JavaException here; an accepted one
    /// returns null, and its outcome arrives later as events.
    /// </summary>
    internal object? Receive(WebViewClass target, string method, object?[] args)
    {
        // Recorded before any check, so calls that are told to fail, have bad arguments or name an
        // unknown method appear too.
        Record.Call($"{target.Unit}.{method}", args);
        lock (failNext)
        {
            // A call to another method of the class passes and leaves the entry waiting. The entry
            // is removed before the throw, so just one call fails: after FailNextCall(Rewarded,
            // "ShowRewarded"), the first ShowRewarded throws and the second proceeds.
            if (failNext.TryGetValue(target.Unit, out var failing) && failing == method)
            {
                failNext.Remove(target.Unit);
                throw new JavaException($"{method} failed (the web view was told to fail it).");
            }
        }

        switch (target.Unit, method)
        {
            // Matches whichever class is called, and takes effect at once on the calling thread.
            // The argument is checked before SetListener runs, so a wrong or null argument throws
            // and the earlier listener stays registered.
            case (_, "SetAdEventListener"):
                target.SetListener(args.Length == 1 && args[0] is JavaProxy { InterfaceName: ListenerInterfaceName } proxy
                    ? proxy
                    : throw new JavaException($"SetAdEventListener of '{target.JavaName}' takes one {ListenerInterfaceName}."));
                return null;
            case (WebViewUnit.Banner, "Initialize"):
                return null;
            case (WebViewUnit.Banner, "ShowBanner"):
                // Arguments are read before the work is handed over, so a bad call throws to its
                // caller and not later on the main thread. The other shows do the same.
                var (id, path, placeholders) = ShowArguments(target, method, args);
                OnMain(() => banner.Show(id, path, placeholders));
                return null;
            case (WebViewUnit.Banner, "HideBanner"):
                OnMain(banner.Hide);
                return null;
            case (WebViewUnit.Banner, "UnloadBanner"):
                OnMain(banner.Unload);
                return null;
            case (WebViewUnit.Interstitial, "ShowInterstitial"):
            case (WebViewUnit.Rewarded, "ShowRewarded"):
                var (pageId, pagePath, pagePlaceholders) = ShowArguments(target, method, args);
                OnMain(() => OpenFullscreen(target.Unit, pageId, pagePath, pagePlaceholders));
                return null;
            case (WebViewUnit.MoreGames, "ShowMoreGames"):
                var (gamesId, gamesPath, gamesPlaceholders) = ShowArguments(target, method, args);
                OnMain(() => OpenMoreGames(gamesId, gamesPath, gamesPlaceholders));
                return null;
            // Also reached when a known method is called on the wrong class, such as ShowBanner on
            // the rewarded one.
            default:
                throw new JavaException($"No method '{method}' on '{target.JavaName}'.");
        }
    }

    /// <summary>Posts an event; it reaches the class's listener of that moment.</summary>
    internal void Post(WebViewUnit unit, string adId, string eventId, string data = "") => Send(unit, adId, eventId, data);

    /// <summary>The steps a show of the class plays, or none when it behaves by itself.</summary>
    internal List<WebViewStep>? TakeSteps(WebViewUnit unit) => Settings.Mode == WebViewMode.Scripted ? script.TakeShow(unit) : null;

    /// <summary>Whether the autopilot ends a page opened with these steps.</summary>
    internal bool Steers(List<WebViewStep>? steps) => Settings.Mode == WebViewMode.Auto || (Settings.Mode == WebViewMode.Scripted && steps == null);

    /// <summary>Reads and loads a page for a class; false (logged) when it cannot be shown.</summary>
    internal bool TryLoad(WebViewUnit unit, string path, IReadOnlyDictionary<string, string> placeholders, out LoadedHousePage? loaded)
    {
        if (!LoadedHousePage.TryLoad(path, placeholders, out loaded, out var error))
        {
            EngineLog.Warning($"Desktop web view: the {unit} page {path} cannot be shown: {error}");
            return false;
        }

        // Stored only once the page and its main media have loaded; loaded is not null here
        // because LoadedHousePage.TryLoad sets it before returning true.
        lock (lastPages) lastPages[unit] = loaded!.Page;
        return true;
    }

    /// <summary>Sends scripted steps for an ad; a close step runs the given close.</summary>
    internal void Play(WebViewUnit unit, string adId, IEnumerable<WebViewStep> steps, Action<bool>? close)
    {
        foreach (var step in steps)
        {
            // A SilentStep matches no case, so it sends nothing and leaves the page as it is.
            switch (step)
            {
                case WebViewStep.ShownStep shown:
                    Post(unit, adId, "shown", Bool(shown.Success));
                    break;
                case WebViewStep.ClickStep click:
                    Post(unit, adId, "click", click.Data);
                    break;
                case WebViewStep.ImpressionStep impression:
                    Post(unit, adId, "impression", impression.Data);
                    break;
                // Must stand before the unguarded CloseStep case. With a page open, the close
                // action ends its session and the Ended handler posts "hidden", so posting it here
                // as well would send it twice.
                case WebViewStep.CloseStep closing when close != null:
                    close(closing.Granted);
                    break;
                // Used for banners and for pages that failed to load: there is no session to end,
                // so the event is sent directly.
                case WebViewStep.CloseStep closing:
                    Post(unit, adId, "hidden", Bool(closing.Granted));
                    break;
                case WebViewStep.UnloadedStep:
                    Post(unit, adId, "unloaded");
                    break;
            }
        }
    }

    internal void RecordView(string name, bool shown) => Record.Answer("View", name, shown ? "shown" : "hidden");

    /// <summary>
    /// Written out in lower case because bool.ToString() would give "True" and "False".
    /// </summary>
    internal static string Bool(bool value) => value ? "true" : "false";

    private void OpenFullscreen(WebViewUnit unit, string adId, string path, IReadOnlyDictionary<string, string> placeholders)
    {
        // Taken before loading, so a page that cannot be shown still uses up its own steps and
        // they do not slip into the next show.
        var steps = TakeSteps(unit);
        if (!TryLoad(unit, path, placeholders, out var loaded))
        {
            // Without a script the failure is reported as "shown" with "false". With one, the
            // script alone decides what is sent, even a "shown" with "true".
            if (steps == null) Post(unit, adId, "shown", "false");
            else Play(unit, adId, steps, null);
            return;
        }

        var session = new HousePageSession(unit, adId, loaded!, Settings, Steers(steps));
        HouseFullscreenView? view = null;
        // A null tile means the press was not on a particular tile and sends plain "click".
        // Otherwise the data is JSON: a tile "p1" with the click link "x" gives
        // {"links":["x"],"platformId":"p1"}.
        view = HouseFullscreenView.Show(session, tile => Post(unit, adId, "click", tile == null ? "click" : SplitRecord(tile, tile.ClickLinks)));
        pages.Add((session, view));
        RecordView(view.View.Name, true);
        // Attached before any steps are played, because a close step ends the session inside Play
        // and its "hidden" would otherwise be lost.
        session.Ended += granted =>
        {
            Close(session, view);
            Post(unit, adId, "hidden", Bool(granted));
        };
        // A scripted show sends just its steps; the automatic "shown" and "impression" below are
        // skipped.
        if (steps != null)
        {
            Play(unit, adId, steps, session.Finish);
            return;
        }

        Post(unit, adId, "shown", "true");
        if (session.Page.Tiles.Count > 0)
        {
            // One entry per tile, in tile order, with its impression links, wrapped as
            // {"data":[...]}. A page without tiles sends no impression.
            var seen = new JsonArray(session.Page.Tiles.Select(t => (JsonNode)SplitNode(t, t.ImpressionLinks)).ToArray());
            Post(unit, adId, "impression", new JsonObject { ["data"] = seen }.ToJsonString());
        }
    }

    /// <summary>
    /// Shared by the Ended handler and Reset, so it posts no event itself. The view is removed
    /// before the media it draws is released.
    /// </summary>
    private void Close(HousePageSession session, HouseFullscreenView view)
    {
        pages.RemoveAll(p => p.Session == session);
        view.Remove();
        session.Loaded.Release();
        RecordView(view.View.Name, false);
    }

    private void OpenMoreGames(string adId, string path, IReadOnlyDictionary<string, string> placeholders)
    {
        var steps = TakeSteps(WebViewUnit.MoreGames);
        if (!TryLoad(WebViewUnit.MoreGames, path, placeholders, out var loaded))
        {
            if (steps == null) Post(WebViewUnit.MoreGames, adId, "shown", "false");
            else Play(WebViewUnit.MoreGames, adId, steps, null);
            return;
        }

        if (moreGames is { } open) open.View.Remove();
        var session = new MoreGamesSession(adId, loaded!, Settings, Steers(steps));
        var view = HouseMoreGamesView.Show(session);
        moreGames = (session, view);
        RecordView(view.View.Name, true);
        // Unlike a click on a fullscreen tile, this carries no links:
        // {"type":"click","platformId":"p1"}.
        session.Clicked += tile => Post(WebViewUnit.MoreGames, adId, "click", new JsonObject { ["type"] = "click", ["platformId"] = tile.PlatformId }.ToJsonString());
        session.Ended += () =>
        {
            view.Remove();
            loaded!.Release();
            RecordView(view.View.Name, false);
            // Cleared only while it still holds this session, so ending an earlier session cannot
            // make a newer page look closed.
            if (moreGames?.Session == session) moreGames = null;
            Post(WebViewUnit.MoreGames, adId, "hidden", "true");
        };
        if (steps != null)
        {
            // The granted flag is ignored, as this page earns no reward: Close(false) in a script
            // still ends in "hidden" with "true".
            Play(WebViewUnit.MoreGames, adId, steps, _ => session.Close());
            return;
        }

        Post(WebViewUnit.MoreGames, adId, "shown", "true");
        // Sent even when there are no tiles, with an empty "platformIds" array, unlike the
        // fullscreen impression.
        var ids = new JsonArray(session.Tiles.Select(t => (JsonNode)JsonValue.Create(t.PlatformId)).ToArray());
        Post(WebViewUnit.MoreGames, adId, "impression", new JsonObject { ["type"] = "impression", ["platformIds"] = ids }.ToJsonString());
    }

    /// <summary>
    /// Reached through MainThread.Post from Send. The event is recorded before the listener is
    /// looked up, so dropped events appear in the record as well.
    /// </summary>
    private void Deliver(WebViewClass target, string adId, string eventId, string data)
    {
        Record.Answer($"{target.Unit}.{eventId}", adId, data);
        if (target.Listener is not { } listener)
        {
            EngineLog.Warning($"Desktop web view: no listener for {target.JavaName}; the event {eventId} of {adId} is dropped");
            return;
        }

        try
        {
            listener.Invoke("OnAdEventReceived", adId, eventId, data);
        }
        catch (Exception e)
        {
            // An exception from the listener is logged and stops here, so it does not reach
            // whatever runs the posted action.
            EngineLog.Exception(e);
        }
    }

    private static (string Id, string Path, IReadOnlyDictionary<string, string> Placeholders) ShowArguments(WebViewClass target, string method, object?[] args)
    {
        // All three arguments must be present and the first two must be strings. A third that is
        // null or not a string is accepted and counts as no placeholders.
        if (args.Length != 3 || args[0] is not string id || args[1] is not string path)
            throw new JavaException($"{method} of '{target.JavaName}' takes an id, a page path and the placeholders.");
        return (id, path, Placeholders(args[2] as string));
    }

    /// <summary>The placeholder map of a show; text that is not a JSON object of texts counts as no placeholders.</summary>
    private static IReadOnlyDictionary<string, string> Placeholders(string? json)
    {
        if (string.IsNullOrEmpty(json)) return new Dictionary<string, string>();
        try
        {
            // The JSON text "null" deserializes to null without an exception, hence the fallback
            // to an empty map.
            return JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            // One unsuitable value loses the whole map: {"a":"x","b":1} throws on the number, so
            // "a" is left out too.
            EngineLog.Warning($"Desktop web view: the placeholders could not be read and are left out: {e.Message}");
            return new Dictionary<string, string>();
        }
    }

    /// <summary>
    /// Builds fresh nodes on each call, since a JsonNode can belong to only one parent.
    /// </summary>
    private static JsonObject SplitNode(HouseTile tile, IReadOnlyList<string> links) => new()
    {
        ["links"] = new JsonArray(links.Select(l => (JsonNode)JsonValue.Create(l)).ToArray()),
        ["platformId"] = tile.PlatformId,
    };

    private static string SplitRecord(HouseTile tile, IReadOnlyList<string> links) => SplitNode(tile, links).ToJsonString();

    /// <summary>
    /// On the main thread the action runs before the Java call returns, so the page is already open
    /// by then; from another thread it runs later. The events it posts are deferred in both cases.
    /// </summary>
    private static void OnMain(Action action)
    {
        if (MainThread.IsCurrent) action();
        else MainThread.Post(action);
    }
}
