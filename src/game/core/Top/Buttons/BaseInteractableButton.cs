using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Events;
using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// A purchase button: knows its price, watches one wallet slot and, when pressed, raises its
/// owner's event and callback and then takes the price (nothing when the press went through an ad);
/// the periodic save then saves the purchase soon.
/// </summary>
public abstract class BaseInteractableButton : Behaviour
{
    public const string RewardedPlacement = "ButtonUpgradeRewarded";

    public int currencyToUpdate;
    public AudioClipName soundToPlayOnClick;
    public bool isShowingAd;
    public bool CanShowAdForButton = true;
    public bool adsEnabled;

    private EngineEvent? eventToTrigger;
    private Action? actionToTrigger;
    private Func<bool>? ownerVeto;
    private Action<int, Currency>? check;
    private EngineEvent<int, Currency>? listenedTo;
    private Action? rewardComplete;
    private Action? rewardFailed;
    private bool? shownAffordable;
    private bool shownWithAds;

    /// <summary>The press that is being finished went through a rewarded ad, so it is not charged.</summary>
    protected bool PaidByAd { get; private set; }

    public virtual void ChangeInteractable(bool value) { }

    public virtual void ShowAd(bool value) { }

    public virtual Currency? GetCurrentValue() => null;

    public virtual bool CanBuyUpgrade(Currency balance) => false;

    public virtual void DoPurchase()
    {
        ForgetShownLook();
        QuintarSoundManager.ExistingInstance?.PlaySound(soundToPlayOnClick);
    }

    public virtual void ChangeText() { }

    public virtual void LevelMaxChangeText() { }

    public virtual void SetupPrice(PriceData priceData, int level) { }

    public virtual void SetupPrice(Currency price) { }

    public void StartListening()
    {
        if (listenedTo != null) return;
        check ??= CheckIfCanPurchase;
        listenedTo = MoneyPanel.Instance!.updateMoneyEvents[currencyToUpdate];
        listenedTo.AddListener(check);
    }

    public void StopListening()
    {
        if (listenedTo == null) return;
        listenedTo.RemoveListener(check!);
        listenedTo = null;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>Repaints the look on a balance change only when the affordability or the ad offer moved since it was painted.</summary>
    public void CheckIfCanPurchase(int slot, Currency balance)
    {
        var affordable = CanBuyUpgrade(balance);
        if (shownAffordable == affordable && shownWithAds == OffersAds) return;
        ShowAffordability(affordable);
    }

    /// <summary>Paints the look for an affordability and remembers what it was painted for.</summary>
    protected void ShowAffordability(bool affordable)
    {
        ChangeInteractable(affordable);
        shownAffordable = affordable;
        shownWithAds = OffersAds;
    }

    /// <summary>Something besides the affordability changed the look, so the next balance change repaints it.</summary>
    protected void ForgetShownLook() => shownAffordable = null;

    private bool OffersAds => adsEnabled && CanShowAdForButton;

    protected Currency Balance(int slot) => MoneyPanel.Instance!.currentMoneys[slot];

    public void ButtonClicked()
    {
        if (isShowingAd)
        {
            rewardComplete ??= RW_Complete;
            rewardFailed ??= RW_Failed;
            AdManager.Instance!.ShowRewarded(RewardedPlacement, rewardComplete, null, rewardFailed);
        }
        else FinishButtonClick();
    }

    public void FinishButtonClick() => Finish(paidByAd: false);

    public void RW_Complete() => Finish(paidByAd: true);

    public void RW_Failed() => AdsLoadingPanel.Instance!.ShowAdsLoading();

    private void Finish(bool paidByAd)
    {
        // An owner that refuses the press gets no event, no callback and no charge.
        if (ownerVeto != null && !ownerVeto()) return;
        PaidByAd = paidByAd;
        Haptic.MediumImpact();
        eventToTrigger?.Invoke();
        actionToTrigger?.Invoke();
        DoPurchase();
        PaidByAd = false;
        ProgressAutosave.ExistingInstance?.NotePurchase();
    }

    public void SetupEvent(EngineEvent value) => eventToTrigger = value;

    public void SetupAction(Action value) => actionToTrigger = value;

    /// <summary>Sets the owner's check, asked first on every press; false refuses the press.</summary>
    public void SetupVeto(Func<bool> value) => ownerVeto = value;
}
