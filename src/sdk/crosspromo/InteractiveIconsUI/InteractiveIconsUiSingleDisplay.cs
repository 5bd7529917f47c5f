using System;
using System.Collections;
using Foamline.Engine.Collections;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Events;
using Vellmark.CrossPromo.InteractiveIcons;

namespace Vellmark.CrossPromo.InteractiveIconsUI;

/// <summary>
/// One app icon on the canvas. The displays of a screen load one after the other in priority order,
/// so they show different games; a tap opens the game and puts the next game of the queue in its place.
/// </summary>
public class InteractiveIconsUiSingleDisplay : Behaviour, IPointerClickHandler
{
    private static bool alreadyStartedInit;

    /// <summary>Take an icon when the screen starts.</summary>
    public bool loadAdAtStart = true;

    /// <summary>Place in the start-up order; lower loads first.</summary>
    public int priority = 1;

    public RawImage? image;
    public CanvasGroup? canvasGroup;

    private InteractiveIcon? ad;
    private CrossPromoService? service;
    private bool forceHide;
    private Routine? loading;

    static InteractiveIconsUiSingleDisplay() => EngineStatics.RegisterReset(() =>
    {
        InitQueue = new StablePriorityQueue<InteractiveIconsUiSingleDisplay, int>();
        alreadyStartedInit = false;
    });

    public event Action<InteractiveIconsUiSingleDisplay>? Shown;

    public event Action<InteractiveIconsUiSingleDisplay>? Hidden;

    /// <summary>The displays waiting for the shared start-up load, lowest priority first.</summary>
    public static StablePriorityQueue<InteractiveIconsUiSingleDisplay, int> InitQueue { get; private set; } = new();

    public bool IsVisible { get; private set; }

    /// <summary>The icon shown now, or none.</summary>
    public InteractiveIcon? Ad => ad;

    /// <summary>Shows the current icon, or takes the next one when there is none or it is not visible.</summary>
    public void Show()
    {
        forceHide = false;
        if (ad is { IsVisible: true }) SetVisible(true);
        else NextAd();
    }

    /// <summary>Keeps the display hidden until the next <see cref="Show"/>.</summary>
    public void Hide()
    {
        forceHide = true;
        SetVisible(false);
    }

    /// <summary>Replaces the icon with the next one; a new icon is taken before the old one is released, so it is another app.</summary>
    public void NextAd()
    {
        var next = Service?.GetAd<InteractiveIcon>();
        ad?.Destroy();
        ad = next;
        SetVisible(false);
        if (next != null) Load(ShowWhenLoaded(next));
    }

    /// <summary>Stops the pending steps and releases the icon.</summary>
    public void Unload()
    {
        StopRoutine(loading);
        loading = null;
        ad?.Destroy();
        ad = null;
    }

    public void OnPointerClick(PointerEventData data)
    {
        ad?.Click();
        NextAd();
    }

    protected override void OnWake()
    {
        service = Core.GetService<CrossPromoService>();
        alreadyStartedInit = false;
    }

    protected override void OnStart()
    {
        SetVisible(false);
        if (!loadAdAtStart) return;
        InitQueue.Enqueue(this, priority);
        if (!alreadyStartedInit) StartRoutine(StartUpLoad());
    }

    protected override void OnDestroy() => Unload();

    private CrossPromoService? Service => service ??= Core.GetService<CrossPromoService>();

    /// <summary>The shared load of a screen: once an icon is available, every waiting display starts its own load, in priority order.</summary>
    private IEnumerator StartUpLoad()
    {
        alreadyStartedInit = true;
        yield return new WaitUntil(() => Service != null && Service.IsAdAvailable<InteractiveIcon>());
        while (InitQueue.TryDequeue(out var display, out _))
        {
            if (display.IsAlive()) display.Load(display.OwnLoad());
        }
    }

    private IEnumerator OwnLoad()
    {
        yield return new WaitUntil(() => Service != null);
        ad = Service!.GetAd<InteractiveIcon>();
        if (ad == null) yield break;
        yield return ShowWhenLoaded(ad);
    }

    private IEnumerator ShowWhenLoaded(InteractiveIcon icon)
    {
        icon.Show();
        yield return new WaitUntil(() => icon.IsReady);
        if (image != null) image.Texture = icon.Tex;
        SetVisible(true);
    }

    private bool IsAlive() => !IsDestroyed && !IsDestroyPending;

    private void Load(IEnumerator steps)
    {
        StopRoutine(loading);
        loading = StartRoutine(steps);
    }

    private void SetVisible(bool visible)
    {
        IsVisible = visible && !forceHide;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = IsVisible ? 1f : 0f;
            canvasGroup.Interactable = IsVisible;
            canvasGroup.BlocksRaycasts = IsVisible;
        }

        if (IsVisible) Shown?.Invoke(this);
        else Hidden?.Invoke(this);
    }
}
