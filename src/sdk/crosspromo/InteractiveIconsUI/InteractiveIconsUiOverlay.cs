using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Events;
using Vellmark.CrossPromo.InteractiveIcons;

namespace Vellmark.CrossPromo.InteractiveIconsUI;

/// <summary>
/// A row of app icons in a layout document: one icon per element of the class "icon", taken in one
/// go, shown together once their pictures are loaded. A tap opens the game; the icons stay until
/// <see cref="UnloadAll"/> or removal.
/// </summary>
public class InteractiveIconsUiOverlay : Behaviour
{
    public const string IconClassName = "icon";
    public const float MillimetersPerInch = 25.4f;

    public int iconCount = 4;
    public bool showIconsOnStart;
    public bool overrideIconSizeInLayout;
    public float iconSizeInMm = 15f;
    public UiDocument? iconLayoutDocument;

    private readonly List<InteractiveIcon?> ads = new();
    private List<UiElement> icons = new();
    private IconDisplay?[]? displays;
    private Action<ClickEvent>?[] tapHandlers = Array.Empty<Action<ClickEvent>?>();
    private CrossPromoService? service;
    private Routine? pending;

    static InteractiveIconsUiOverlay() => EngineStatics.RegisterReset(() =>
    {
        Instance = null;
        Init = null;
    });

    /// <summary>Raised each time an overlay has been set up on enable.</summary>
    public static event Action? Init;

    /// <summary>The overlay created last.</summary>
    public static InteractiveIconsUiOverlay? Instance { get; private set; }

    /// <summary>The icon elements of the layout.</summary>
    public IReadOnlyList<UiElement> IconElements => icons;

    /// <summary>The icons handed out, none where no icon was had.</summary>
    public IReadOnlyList<InteractiveIcon?> Ads => ads;

    /// <summary>Loads the icons when there are none; otherwise shows the overlay once every loaded picture is ready.</summary>
    public void ShowAll() => Run(ads.Count == 0 ? LoadIcons() : ShowWhenReady());

    public void HideAll() => SetVisible(false);

    /// <summary>Releases every icon, hides the overlay and forgets the icons.</summary>
    public void UnloadAll()
    {
        StopRoutine(pending);
        DestroyIcons();
        HideAll();
    }

    protected override void OnWake()
    {
        Instance = this;
        service = Core.GetService<CrossPromoService>();
    }

    protected override void OnEnable()
    {
        var document = iconLayoutDocument ?? GetComponent<UiDocument>();
        var root = document?.RootVisualElement;
        icons = root?.Query<UiElement>(className: IconClassName).ToList() ?? new List<UiElement>();
        iconCount = icons.Count;
        displays ??= new IconDisplay?[iconCount];
        tapHandlers = new Action<ClickEvent>?[iconCount];
        if (overrideIconSizeInLayout && document?.PanelSettings is { } settings)
        {
            var size = settings.ReferenceDpi * iconSizeInMm / MillimetersPerInch;
            foreach (var icon in icons)
            {
                icon.Style.Width = size;
                icon.Style.Height = size;
            }
        }

        foreach (var safeArea in root?.Query<SafeArea>() ?? Enumerable.Empty<SafeArea>()) safeArea.PickingMode = Foamline.Engine.Ui.Toolkit.Styles.PickingMode.Ignore;
        HideAll();
        Init?.Invoke();
        if (ads.Count == 0) return;
        for (var i = 0; i < ads.Count && i < icons.Count; i++)
        {
            if (ads[i] is { } ad) RegisterTap(i, ad);
        }

        Run(ShowWhenReady());
    }

    protected override void OnStart()
    {
        if (showIconsOnStart && ads.Count == 0) Run(LoadIcons());
    }

    protected override void OnDestroy() => DestroyIcons();

    private IEnumerator LoadIcons()
    {
        yield return new WaitUntil(() => (service ??= Core.GetService<CrossPromoService>()) is { } found && found.IsAdAvailable<InteractiveIcon>());
        displays = new IconDisplay?[iconCount];
        var taken = service!.GetAdsInBulk<InteractiveIcon>(iconCount);
        for (var i = 0; i < taken.Length; i++)
        {
            var ad = taken[i];
            ads.Add(ad);
            if (ad == null) continue;
            ad.Show();
            displays[i] = ad.Display;
            RegisterTap(i, ad);
        }

        yield return ShowWhenReady();
    }

    /// <summary>Once every existing picture is loaded, puts the pictures on their elements and shows the row when at least one has one.</summary>
    private IEnumerator ShowWhenReady()
    {
        yield return null;
        yield return new WaitUntil(() => displays == null || displays.All(display => display == null || display.Tex != null));
        var any = false;
        for (var i = 0; i < icons.Count; i++)
        {
            var picture = displays != null && i < displays.Length ? displays[i]?.Tex : null;
            icons[i].Style.BackgroundImage = picture;
            any |= picture != null;
        }

        SetVisible(any);
    }

    private void RegisterTap(int index, InteractiveIcon ad)
    {
        if (index >= icons.Count) return;
        var element = icons[index];
        if (tapHandlers[index] is { } earlier) element.UnregisterCallback(earlier);
        var id = ad.Id;
        Action<ClickEvent> handler = _ => ads.FirstOrDefault(a => a?.Id == id)?.Click();
        tapHandlers[index] = handler;
        element.RegisterCallback(handler);
    }

    private void SetVisible(bool visible)
    {
        var root = (iconLayoutDocument ?? GetComponent<UiDocument>())?.RootVisualElement;
        if (root != null) root.Visible = visible;
        foreach (var icon in icons) icon.Visible = visible;
    }

    private void DestroyIcons()
    {
        foreach (var ad in ads) ad?.Destroy();
        ads.Clear();
        displays = displays == null ? null : new IconDisplay?[displays.Length];
    }

    private void Run(IEnumerator steps)
    {
        StopRoutine(pending);
        pending = StartRoutine(steps);
    }
}
