/*
 * Runs rewarded ads through the plugin on top of the shared base class, which attaches the
 * handlers on the first preparation and makes a new result for each show. Availability events lead
 * to Ready, and the show events fill the current result. The reward is recorded on the result
 * alone, apart from the state, so closing an ad does not by itself mean that it was earned.
 */
using System.Globalization;
using Foamline.Platform.Mediation;
using Plugin = Foamline.Platform.Mediation.LevelPlayPlugin.Rewarded;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>
/// Rewarded ads of the mediation platform; six of the plugin's rewarded events drive its state. It
/// binds no load failure: a load that brings no ad ends by the controller's preparation time limit.
/// </summary>
public class LevelPlayRewardedProvider : LevelPlayProviderBase<IRewardedAdResult>, IPlacementCap
{
    public override bool IsReady => Plugin.IsAvailable();

    public virtual bool IsCapped(string placement) => Plugin.IsCapped(placement);

    protected override IRewardedAdResult CreateResult(string placement) => new LevelPlayRewardedAdResult(placement);

    /// <summary>The plugin loads rewarded ads only when asked, so a ready ad is kept and nothing loads.</summary>
    protected override void PrepareInternal(string placement)
    {
        // When the plugin's start delayed this call, a later preparation may have changed the
        // placement; this puts back the one being prepared now.
        CurrentPlacement = placement;
        if (IsReady) SetState(AdState.Ready);
        else Plugin.Load();
    }

    protected override void ShowInternal(string placement)
    {
        // As with a ready ad, the show goes on to the plugin; only the log line differs.
        if (!IsReady) Log.Info("[" + Name + ":ShowInternal] IronSource rewarded is not ready while calling show!");
        SetState(AdState.WillShow);
        Plugin.Show(placement);
    }

    protected override void BindEvents()
    {
        Plugin.AdAvailable += OnAdAvailable;
        Plugin.Opened += OnOpened;
        Plugin.AdRewarded += OnRewarded;
        Plugin.ShowFailed += OnShowFailed;
        Plugin.Clicked += OnClicked;
        Plugin.Closed += OnClosed;
    }

    /// <summary>
    /// Keep in step with BindEvents: the base relies on this to avoid double handlers and to
    /// silence a deinitialized provider.
    /// </summary>
    protected override void UnbindEvents()
    {
        Plugin.AdAvailable -= OnAdAvailable;
        Plugin.Opened -= OnOpened;
        Plugin.AdRewarded -= OnRewarded;
        Plugin.ShowFailed -= OnShowFailed;
        Plugin.Clicked -= OnClicked;
        Plugin.Closed -= OnClosed;
    }

    private void OnAdAvailable(MediationAdInfo info)
    {
        LogEvent("ad available " + info);
        TakeRevenue(info);
        // Availability can change in the middle of a show. In WillShow, Showing or Clicked only
        // the revenue is updated, so the running show keeps its state until it closes.
        if (State is AdState.Preparing or AdState.Finished) SetState(AdState.Ready);
    }

    private void OnOpened(MediationAdInfo info)
    {
        LogEvent("opened " + info);
        CurrentResult!.WasSuccess = true;
        StoreAdInfo(info);
        SetState(AdState.Showing);
    }

    private void OnRewarded(MediationRewardPlacement placement, MediationAdInfo info)
    {
        LogEvent("rewarded " + placement + " " + info);
        // No state change here, so a reward reported after the close still lands on the same
        // result, as long as no new show has replaced it.
        CurrentResult!.WasRewarded = true;
        StoreAdInfo(info);
    }

    private void OnShowFailed(MediationError error, MediationAdInfo info)
    {
        LogEvent("show failed " + error + " " + info);
        var result = CurrentResult!;
        result.WasSuccess = false;
        StoreAdInfo(info);
        // The invariant culture keeps the text the same on every device: code 7 with description
        // "No ad" gives "7 description : No ad adInfo = " and then the info.
        result.ErrorDescription = string.Format(CultureInfo.InvariantCulture, "{0} description : {1} adInfo = {2}", error.Code, error.Description, info);
        SetState(AdState.ShowFailed);
    }

    private void OnClicked(MediationRewardPlacement placement, MediationAdInfo info)
    {
        LogEvent("clicked " + placement + " " + info);
        CurrentResult!.WasClicked = true;
        SetState(AdState.Clicked);
    }

    private void OnClosed(MediationAdInfo info)
    {
        LogEvent("closed " + info);
        StoreAdInfo(info);
        // Stays Finished even if another ad is available. The next availability event makes it
        // Ready, and a show before that passes through Prepare, which returns early when an ad is
        // available.
        SetState(AdState.Finished);
    }
}
