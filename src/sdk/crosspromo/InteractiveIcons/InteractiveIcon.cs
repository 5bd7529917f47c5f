using System;
using System.Threading.Tasks;
using Foamline.Engine.Media;

namespace Vellmark.CrossPromo.InteractiveIcons;

/// <summary>
/// One app icon: shown once its picture is loaded, impressed once (the queue already moved when the
/// icon was made), clicked through the service. Destroying it releases its app and its picture.
/// </summary>
public class InteractiveIcon : IAd
{
    private readonly string id;
    private readonly string asset;
    private readonly InteractiveIconsController controller;
    private DisplayedAdInfo adInfo;
    private IconDisplay? iconDisplay;
    private bool impressionTracked;

    public InteractiveIcon(string id, string asset, DisplayedAdInfo adInfo, InteractiveIconsController controller)
    {
        this.id = id;
        this.asset = asset;
        this.adInfo = adInfo;
        this.controller = controller;
    }

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    public string Id => id;

    public DisplayedAdInfo DisplayedAdInfo => adInfo;

    /// <summary>The picture was loaded and the icon was not hidden since.</summary>
    public bool IsVisible { get; private set; }

    public bool IsUnloaded { get; private set; }

    /// <summary>The picture has been loaded.</summary>
    public bool IsReady => iconDisplay?.Tex != null;

    /// <summary>The picture loader, made by <see cref="Show"/>.</summary>
    public IconDisplay? Display => iconDisplay;

    /// <summary>The loaded picture; none, with a warning, before <see cref="Show"/> or while it loads.</summary>
    public Texture2D? Tex
    {
        get
        {
            if (iconDisplay == null)
            {
                Log.Warning("Texture is not available before Show.");
                return null;
            }

            if (!iconDisplay.IsDone) Log.Warning("Texture has not been loaded yet.");
            return iconDisplay.Tex;
        }
    }

    public void Show()
    {
        iconDisplay?.Destroy();
        iconDisplay = new IconDisplay(id, asset, OnDisplayed);
    }

    public void Click() => _ = ClickAsync();

    public void Hide()
    {
        if (!IsVisible) return;
        IsVisible = false;
        Hidden?.Invoke();
    }

    public void Destroy()
    {
        IsVisible = false;
        IsUnloaded = true;
        iconDisplay?.Destroy();
        controller.OnAdUnloaded(id);
    }

    public void Impress()
    {
        if (impressionTracked) return;
        impressionTracked = true;
        Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit.InteractiveIcon, adInfo, false);
    }

    public void AddTrackingParam(string key, string value) => adInfo.trackingEvents?.AddParameter(key, value);

    /// <summary>The click through the service; its answer is kept as the snapshot's <c>alreadyClicked</c>.</summary>
    public async Task ClickAsync()
    {
        Log.InfoFormat("CP Interactive icon {0} has been clicked.", id);
        try
        {
            var service = Core.GetService<CrossPromoService>() ?? throw new InvalidOperationException("the cross-promotion service is not registered");
            adInfo.alreadyClicked = await service.ExecuteClickAsync(AdUnit.InteractiveIcon, adInfo);
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Exception during click: {0}.", e);
        }
    }

    private void OnDisplayed(bool loaded)
    {
        if (IsUnloaded) return;
        IsVisible = loaded;
        if (!loaded)
        {
            ShowFailed?.Invoke();
            return;
        }

        Impress();
        Shown?.Invoke();
    }
}
