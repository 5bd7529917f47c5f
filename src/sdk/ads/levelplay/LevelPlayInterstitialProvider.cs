/*
 * Runs interstitials through the plugin on top of the shared base class. The base's Prepare
 * attaches the handlers and reaches PrepareInternal, and its Show makes a new result before
 * ShowInternal. From then on the plugin's events move the state and fill that result, normally
 * from ready through opened to closed.
 */
using Foamline.Platform.Mediation;
using Plugin = Foamline.Platform.Mediation.LevelPlayPlugin.Interstitial;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>Interstitial ads of the mediation platform; the plugin's seven interstitial events drive its state.</summary>
public class LevelPlayInterstitialProvider : LevelPlayProviderBase<IInterstitialAdResult>, IPlacementCap
{
    public override bool IsReady => Plugin.IsReady();

    public virtual bool IsCapped(string placement) => Plugin.IsCapped(placement);

    protected override IInterstitialAdResult CreateResult(string placement) => new LevelPlayInterstitialAdResult(placement);

    protected override void PrepareInternal(string placement)
    {
        Plugin.Load();
        // An ad that is already loaded counts as ready at once; otherwise the state stays
        // Preparing until OnAdReady or OnLoadFailed.
        if (IsReady) SetState(AdState.Ready);
    }

    protected override void ShowInternal(string placement)
    {
        // Being not ready is only logged: the show still goes to the plugin, whose events report
        // the outcome.
        if (!IsReady) Log.Info("[" + Name + ":ShowInternal] IronSource interstitial is not ready while calling show!");
        // Set before the plugin call, so an event raised during that call is not overwritten by
        // WillShow.
        SetState(AdState.WillShow);
        Plugin.Show(placement);
    }

    protected override void BindEvents()
    {
        Plugin.AdReady += OnAdReady;
        Plugin.LoadFailed += OnLoadFailed;
        Plugin.Opened += OnOpened;
        Plugin.ShowSucceeded += OnShowSucceeded;
        Plugin.ShowFailed += OnShowFailed;
        Plugin.Clicked += OnClicked;
        Plugin.Closed += OnClosed;
    }

    /// <summary>
    /// Must mirror BindEvents. The base unbinds before it binds, so a handler missing here would
    /// run twice per event after a rebind.
    /// </summary>
    protected override void UnbindEvents()
    {
        Plugin.AdReady -= OnAdReady;
        Plugin.LoadFailed -= OnLoadFailed;
        Plugin.Opened -= OnOpened;
        Plugin.ShowSucceeded -= OnShowSucceeded;
        Plugin.ShowFailed -= OnShowFailed;
        Plugin.Clicked -= OnClicked;
        Plugin.Closed -= OnClosed;
    }

    private void OnAdReady(MediationAdInfo info)
    {
        LogEvent("ad ready " + info);
        TakeRevenue(info);
        SetState(AdState.Ready);
    }

    private void OnLoadFailed(MediationError error)
    {
        LogEvent("load failed " + error);
        SetState(AdState.PrepareFailed);
    }

    private void OnOpened(MediationAdInfo info)
    {
        LogEvent("opened " + info);
        StoreAdInfo(info);
        // The result is filled before the state changes, so code reacting to Showing reads a
        // finished result.
        CurrentResult!.WasSuccess = true;
        SetState(AdState.Showing);
    }

    private void OnShowSucceeded(MediationAdInfo info)
    {
        LogEvent("show succeeded " + info);
        CurrentResult!.WasSuccess = true;
        StoreAdInfo(info);
        // Opened followed by show succeeded sets Showing once; if the opened event has not come,
        // this sets it.
        if (State != AdState.Showing) SetState(AdState.Showing);
    }

    private void OnShowFailed(MediationError? error, MediationAdInfo info)
    {
        LogEvent("show failed " + error + " " + info);
        var result = CurrentResult!;
        result.WasSuccess = false;
        // A failure without an error object leaves the description as it was.
        if (error != null) result.ErrorDescription = error.Description;
        StoreAdInfo(info);
        SetState(AdState.ShowFailed);
    }

    private void OnClicked(MediationAdInfo info)
    {
        LogEvent("clicked " + info);
        CurrentResult!.WasClicked = true;
        SetState(AdState.Clicked);
    }

    private void OnClosed(MediationAdInfo info)
    {
        LogEvent("closed " + info);
        StoreAdInfo(info);
        SetState(AdState.Finished);
        // If another ad is already loaded, Ready follows Finished directly; otherwise the state
        // stays Finished until the next event or preparation.
        if (IsReady) SetState(AdState.Ready);
    }
}
