namespace Foamline.Platform.WebView;

/// <summary>
/// The one banner strip of the web view. A show with a new id while another id is shown and not
/// unloaded first sends "override" for the old one; hiding sends "hidden" and unloading "unloaded"
/// for the shown id.
/// </summary>
internal sealed class WebViewBannerSlot
{
    private readonly WebViewPlatform platform;
    private readonly HouseBannerView view;
    private LoadedHousePage? loaded;

    public WebViewBannerSlot(WebViewPlatform platform)
    {
        this.platform = platform;
        view = new HouseBannerView(Clicked);
    }

    public string? CurrentId { get; private set; }

    public bool IsDisplayed => view.View.IsShown;

    public void Show(string id, string path, IReadOnlyDictionary<string, string> placeholders)
    {
        if (CurrentId != null && CurrentId != id) platform.Post(WebViewUnit.Banner, CurrentId, "override");
        Remove();
        CurrentId = id;
        var steps = platform.TakeSteps(WebViewUnit.Banner);
        var ok = platform.TryLoad(WebViewUnit.Banner, path, placeholders, out loaded);
        if (ok)
        {
            view.Display(loaded!.Media);
            platform.RecordView(view.View.Name, true);
        }

        if (steps != null) platform.Play(WebViewUnit.Banner, id, steps, null);
        else platform.Post(WebViewUnit.Banner, id, "shown", WebViewPlatform.Bool(ok));
    }

    public void Hide()
    {
        if (CurrentId == null) return;
        Remove();
        platform.Post(WebViewUnit.Banner, CurrentId, "hidden");
    }

    public void Unload()
    {
        if (CurrentId == null) return;
        Remove();
        platform.Post(WebViewUnit.Banner, CurrentId, "unloaded");
        CurrentId = null;
    }

    /// <summary>Takes the strip away without any event (reset).</summary>
    public void Clear()
    {
        Remove();
        CurrentId = null;
    }

    private void Remove()
    {
        if (IsDisplayed) platform.RecordView(view.View.Name, false);
        view.Remove();
        loaded?.Release();
        loaded = null;
    }

    private void Clicked()
    {
        if (CurrentId != null) platform.Post(WebViewUnit.Banner, CurrentId, "click", "click");
    }
}
