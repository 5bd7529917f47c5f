using System.Globalization;
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The investor's offer: the gift in bottom money for one ticket (while one is held) or a rewarded
/// ad. Taking it, a failed ad or the close control sends the investor away; each opening pays at
/// most once, and the panel cannot toggle again for 1 s after a close.
/// </summary>
public sealed class InvestorPanel : BaseUI<InvestorPanel>
{
    public const string AdPlacement = "InvestorRewarded";
    public const string CloseRetryId = "InvestorPanelClose";
    private const float LockSeconds = 1f;
    private const float GlowDelay = 0.1f;
    private const float MinimumGift = 1f;
    private const float ReplacementGift = 100f;
    private const double RetryStep = 0.01;

    public TextLabel? currencyToGiveText;
    public Button? rewardButton;
    public Button? ticketButton;
    public GlowSecondly? glowSecondly;

    private bool _oneChance = true;
    private Currency _currencyToGive = new(0f, Currency.UnitType.None);
    private Investor? _investor;
    private bool giftOnOffer;
    private double unlocksAt;

    public Currency CurrencyToGive => _currencyToGive;

    private string CloseRetry => SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture) + CloseRetryId;

    public void SetInvestor(Investor investor) => _investor = investor;

    /// <summary>Opens on the gift; a gift below 1 becomes 100, changing the caller's value. Within 1 s of a close the panel stays closed.</summary>
    public void OpenInvestorPanel(Currency valueToShow)
    {
        if (valueToShow.IsLessThan(new Currency(MinimumGift, Currency.UnitType.None))) valueToShow.SetCurrency(ReplacementGift, Currency.UnitType.None);
        var hasTicket = RewardTickets.HasOne;
        ticketButton?.SceneObject.SetActive(hasTicket);
        rewardButton?.SceneObject.SetActive(!hasTicket);
        _currencyToGive = valueToShow;
        if (currencyToGiveText != null) currencyToGiveText.Text = valueToShow.ToString();
        OpenCloseUI();
        giftOnOffer = isOpen;
        Tweening.DelayedCall(GlowDelay, () => glowSecondly?.DoRotateLocalZLoop()).SetTarget(this);
    }

    /// <summary>
    /// Open: closes, sends the investor away and locks the panel for 1 s; a close the opening
    /// animation's lock ignores is carried out when that lock ends. Closed: opens. Locked: nothing.
    /// </summary>
    public override void OpenCloseUI()
    {
        if (!_oneChance) return;
        if (!isOpen)
        {
            ToggleWithLock();
            return;
        }
        giftOnOffer = false;
        if (canInteract) ToggleWithLock();
        else CloseWhenUnlocked();
        _oneChance = false;
        _investor?.DespawnInvestor();
        glowSecondly?.StopRotateLocalZLoop();
        Tweening.DelayedCall(LockSeconds, () => _oneChance = true).SetTarget(this);
    }

    /// <summary>Both claim buttons: the ticket while its button shows, else a rewarded ad; one claim per opening.</summary>
    public void ShowAdOnClick()
    {
        if (!giftOnOffer) return;
        giftOnOffer = false;
        Haptic.LightImpact();
        if (ticketButton != null && ticketButton.SceneObject.ActiveSelf)
        {
            RewardTickets.SpendOne();
            RW_Complete();
            return;
        }
        AdManager.Instance!.ShowRewarded(AdPlacement, RW_Complete, null, RW_Failed);
    }

    /// <summary>Pays the gift as bottom money; it does not fill the ad box.</summary>
    public void RW_Complete()
    {
        if (MoneyPanel.ExistingInstance is { addMoneyEvents.Count: > Wallet.BottomSlot } wallet)
            wallet.addMoneyEvents[Wallet.BottomSlot].Invoke(Wallet.BottomSlot, true, _currencyToGive);
        NewCanvasController.ExistingInstance?.PlayIncomeGoldParticle();
        _investor?.DespawnInvestor();
        OpenCloseUI();
        InfinityQuestPanel.Instance!.IncreaseCurrentQuestRequirement(QuestType.CatchInvestor);
    }

    /// <summary>No ad: the notice shows, the investor leaves and the gift is lost.</summary>
    public void RW_Failed()
    {
        AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();
        _investor?.DespawnInvestor();
        OpenCloseUI();
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(CloseRetry);
        base.OnDestroy();
    }

    private void ToggleWithLock()
    {
        var wasOpen = isOpen;
        base.OpenCloseUI();
        if (isOpen != wasOpen) unlocksAt = EngineTime.UnscaledTime + PanelPop.LockDuration;
    }

    private void CloseWhenUnlocked()
    {
        Tweening.Kill(CloseRetry);
        var wait = (float)Math.Max(RetryStep, unlocksAt - EngineTime.UnscaledTime);
        Tweening.DelayedCall(wait, () =>
        {
            if (!isOpen) return;
            if (canInteract) ToggleWithLock();
            else CloseWhenUnlocked();
        }).SetId(CloseRetry).SetTarget(this);
    }
}
