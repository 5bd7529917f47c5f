/*
 * Builds a section for exercising an ad unit's controller by hand and logging what was called and
 * what came back. The constructor fetches the controller; the first read of Foldout runs Build,
 * which needs the page's factory to be set by then. Button handlers write to the log and then call
 * the controller, whose callbacks return through OnPrepare and OnShowResult to the same log.
 */
using System.Globalization;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Toolkit.Controls;
using Vellmark.TesterGUI.Foldouts;

namespace Vellmark.Advertisements.TesterGUI;

/// <summary>
/// One ad unit's section: its event log (open), buttons for the controller's plain and callback
/// requests at the placement "default", "Hide()" and "Destroy()" for the banner, and its status
/// (closed). The section is built once, on the first request.
/// </summary>
public sealed class TesterGUIAdUnitTester<T> : IAdUnitTester
    where T : class, IAdResult
{
    public const string Placement = AdvertisementsService.DefaultPlacement;

    private readonly string nameString;
    private readonly AdvertisementsFoldout source;
    /// <summary>
    /// Null when the ads service is missing or returns no controller; the section is still built,
    /// and its buttons then only write to the log.
    /// </summary>
    private readonly IAdUnitController<T>? controller;
    private UiFoldout? foldout;
    private AdUnitControllerLogFoldout<T>? logPanel;

    /// <summary>
    /// AdvertisementsFoldout calls this through Activator.CreateInstance, so a changed parameter
    /// list still compiles but fails at run time.
    /// </summary>
    public TesterGUIAdUnitTester(AdvertisementsFoldout source, string nameString)
    {
        this.source = source;
        this.nameString = nameString;
        controller = Core.GetService<IAdvertisementsService>()?.GetAdUnitController<T>();
        // GetType().Name of a generic type gives "TesterGUIAdUnitTester`1" for any T, so the
        // result type's name is added to tell the units apart.
        if (controller == null) Log.Error("[" + GetType().Name + ":" + typeof(T).Name + "] Controller was not returned");
    }

    public UiFoldout Foldout => foldout ??= Build();

    /// <summary>The unit's event log, once the section is built.</summary>
    public AdUnitControllerLogFoldout<T>? LogPanel => logPanel;

    /// <summary>
    /// Does nothing before the section is built, as there is no log panel yet.
    /// </summary>
    public void Detach() => logPanel?.Detach();

    /// <summary>"(t=12.34s)": seconds since start-up.</summary>
    private static string TimeText() => "(t=" + EngineTime.RealtimeSinceStartup.ToString("F2", CultureInfo.InvariantCulture) + "s)";

    private UiFoldout Build()
    {
        // AdvertisementsFoldout assigns its factory after creating the testers and before reading
        // Foldout; an earlier read would find null on the first fill, or the previous fill's
        // factory later.
        var parent = source.Factory;
        if (parent == null)
        {
            Log.Error("no source IElementFactory");
            parent = new ElementFactory();
        }

        var unit = parent.GetSubFactory(nameString);
        // The sub-factory's content has to be a UiFoldout, otherwise this cast throws.
        var section = (UiFoldout)unit.Content;
        // Created ahead of the buttons because their handlers capture it.
        var log = logPanel = new AdUnitControllerLogFoldout<T>(unit, section, true, controller);

        unit.AddLabel("State API:");
        unit.AddButton("Prepare()", () =>
        {
            // Logged before the call, so this line precedes any callback line even if the
            // controller answers at once.
            log.LogSent("Called: Prepare(\"" + Placement + "\");");
            controller?.Prepare(Placement);
        });
        unit.AddButton("Show()", () =>
        {
            log.LogSent("Called: Show(\"" + Placement + "\");");
            controller?.Show(Placement);
        });

        unit.AddLabel("Callback API:");
        unit.AddButton("Prepare()", () =>
        {
            log.LogSent("Called: .Prepare(OnPrepare,\"" + Placement + "\");");
            controller?.Prepare(OnPrepare, Placement);
        });
        unit.AddButton("Show()", () =>
        {
            log.LogSent("Called: Show(OnShowResult,\"" + Placement + "\");");
            controller?.Show(OnShowResult, Placement);
        });

        // Exact, case-sensitive match with the name from AdUnitNameAttribute; renaming the unit
        // there would drop these two buttons.
        if (nameString == "Banner")
        {
            unit.AddLabel("Hide:");
            unit.AddButton("Hide()", () =>
            {
                log.LogSent("Called: Hide();");
                (controller as IBannerController)?.Hide();
            });
            unit.AddButton("Destroy()", () =>
            {
                log.LogSent("Called: Destroy()");
                (controller as IBannerController)?.Destroy();
            });
        }

        unit.Add(log.Root);
        unit.Add(new AdUnitControllerStatus<T>(unit, section, false, controller).Content);
        return section;
    }

    private void OnPrepare(bool ready) =>
        logPanel?.LogIncoming(string.Format(CultureInfo.InvariantCulture, "PrepareResult Callback for {0} Ready : {1} {2}", nameString, ready, TimeText()));

    private void OnShowResult(T result)
    {
        // Tests the result object rather than T; a rewarded result for unit "Rewarded" logs
        // "ShowResult Callback: Rewarded WasRewarded:True Result: ..." and the time.
        var line = result is IRewardedAdResult rewarded
            ? string.Format(CultureInfo.InvariantCulture, "ShowResult Callback: {0} WasRewarded:{1} Result: {2} {3}", nameString, rewarded.WasRewarded, result, TimeText())
            : string.Format(CultureInfo.InvariantCulture, "ShowResult Callback for {0} Result: {1} {2}", nameString, result, TimeText());
        logPanel?.LogIncoming(line);
    }
}
