using Foamline.Platform.Mediation;
using Plugin = Foamline.Platform.Mediation.LevelPlayPlugin.Banner;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>
/// The bottom banner of the mediation platform. It is ready once a banner has loaded, and not after a
/// load that failed: a preparation loads the banner and hides it at once, and a show before the load
/// has finished waits for it. A selector thus waits for the first load, and falls back to another
/// provider when the mediation has no fill. Six banner events drive it.
/// </summary>
public class LevelPlayBannerProvider : LevelPlayProviderBase<IBannerAdResult>, IHideableAdProvider, IDestroyableAdProvider
{
    private bool bannerLoaded;
    private bool showAfterLoad;
    private bool lastLoadFailed;

    public override bool IsReady => bannerLoaded && !lastLoadFailed;

    public virtual void Hide()
    {
        Log.Info("[LevelPlay] Hiding banner");
        Plugin.Hide();
        SetState(AdState.Hidden);
    }

    public virtual void Destroy()
    {
        if (bannerLoaded) Plugin.Destroy();
        bannerLoaded = false;
        Log.Info("[LevelPlay] Destroying banner");
        SetState(AdState.Hidden);
    }

    protected override IBannerAdResult CreateResult(string placement) => new BannerAdResult(placement);

    protected override void PrepareInternal(string placement)
    {
        Plugin.Load(BannerSize.Standard, BannerPosition.Bottom, placement);
        Plugin.Hide();
    }

    protected override void ShowInternal(string placement)
    {
        if (!bannerLoaded && showAfterLoad)
        {
            Log.Info("[LevelPlay] Banner showing queued already, aborting show (waiting for banner to load)");
            return;
        }

        if (!bannerLoaded)
        {
            Log.Info("[LevelPlay] Banner showing queued (preparing first)");
            showAfterLoad = true;
            PrepareInternal(placement);
            return;
        }

        Log.Info("[LevelPlay] Showing banner with bannerLoaded=true");
        CurrentResult!.WasSuccess = true;
        SetState(AdState.Showing);
        Plugin.Display();
        showAfterLoad = false;
    }

    protected override void BindEvents()
    {
        Plugin.Loaded += OnLoaded;
        Plugin.LoadFailed += OnLoadFailed;
        Plugin.Clicked += OnClicked;
        Plugin.ScreenPresented += OnScreenPresented;
        Plugin.ScreenDismissed += OnScreenDismissed;
        Plugin.LeftApplication += OnLeftApplication;
    }

    protected override void UnbindEvents()
    {
        Plugin.Loaded -= OnLoaded;
        Plugin.LoadFailed -= OnLoadFailed;
        Plugin.Clicked -= OnClicked;
        Plugin.ScreenPresented -= OnScreenPresented;
        Plugin.ScreenDismissed -= OnScreenDismissed;
        Plugin.LeftApplication -= OnLeftApplication;
    }

    private void OnLoaded(MediationAdInfo info)
    {
        LogEvent("loaded " + info);
        bannerLoaded = true;
        lastLoadFailed = false;
        TakeRevenue(info);
        CurrentResult!.WasSuccess = true;
        SetState(AdState.Ready);
        if (!showAfterLoad) return;
        showAfterLoad = false;
        ShowInternal(CurrentPlacement);
    }

    /// <summary>A failed load also drops a show that waited for it, so the next show loads again.</summary>
    private void OnLoadFailed(MediationError error)
    {
        LogEvent("load failed " + error);
        showAfterLoad = false;
        lastLoadFailed = true;
        SetState(AdState.ShowFailed);
    }

    private void OnClicked(MediationAdInfo info)
    {
        LogEvent("clicked " + info);
        SetState(AdState.Clicked);
    }

    private void OnScreenPresented(MediationAdInfo info) => LogEvent("screen presented " + info);

    private void OnScreenDismissed(MediationAdInfo info) => LogEvent("screen dismissed " + info);

    private void OnLeftApplication(MediationAdInfo info) => LogEvent("left application " + info);
}
