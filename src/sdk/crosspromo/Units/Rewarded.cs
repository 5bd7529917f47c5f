using System;

namespace Vellmark.CrossPromo;

/// <summary>
/// A house-ad rewarded page: the page tells, when it closes, whether the player earned the reward
/// (<see cref="GrantReward"/>, set before the hidden events are raised).
/// </summary>
public sealed class Rewarded : WebViewFullscreenAd
{
    internal Rewarded(string identifier, string? localHostAssetUrl, string? localContentAssetUrl, DisplayedAdInfo adInfo)
        : base(identifier, localHostAssetUrl, localContentAssetUrl, adInfo)
    {
    }

    /// <summary>Raised with the reward decision when the ad is hidden, just before <see cref="IAd.Hidden"/>.</summary>
    public event Action<bool>? HiddenWithResult;

    /// <summary>The reward decision, set when the ad is hidden.</summary>
    public bool GrantReward { get; private set; }

    private protected override AdUnit Unit => AdUnit.Rewarded;

    private protected override string Kind => "rewarded";

    private protected override string JavaClassName => WebViewBridge.RewardedClassName;

    /// <summary>A hide by the game grants nothing.</summary>
    public override void Hide() => HideWithResult(false);

    /// <summary>One frame later, in this order: destroyed, the decision stored, <see cref="HiddenWithResult"/>, <see cref="IAd.Hidden"/>.</summary>
    public void HideWithResult(bool grant) => AfterOneFrame(() =>
    {
        IsDestroyed = true;
        GrantReward = grant;
        HiddenWithResult?.Invoke(grant);
        RaiseHidden();
    });

    private protected override void CallShow(string id, string? htmlPath, string placeholders) => WebViewBridge.ShowRewarded(id, htmlPath, placeholders);

    private protected override void ControllerCallback(string adId, string eventId, string data) => RewardedController.HandleAdEvent(adId, eventId, data);

    private protected override void LogClickFailure(Exception e) => Log.ErrorFormat("[CP] Exception during click: {0}", e);

    private protected override void LogSplitClickFailure(Exception e) => Log.ErrorFormat("[CP] Exception during click: {0}.", e);
}
