using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The pop-up's action buttons: start a level for gems, a ticket or an ad; shorten a running level for a ticket or an ad.</summary>
public sealed partial class ResourceInfoFramework
{
    public const string UpgradePlacementSuffix = "_ResourceUpgrade";
    public const string SkipPlacementSuffix = "_ResourceSkipUpgrade";

    private const string MaxText = "MAX";

    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    private static bool HasTicket => MoneyPanel.Instance is { } wallet && wallet.CurrentTicketCurrency.IsGreaterThanOrEqualTo(OneTicket);

    /// <summary>
    /// Starts the shown research's next level: for gems (<paramref name="moneyButton"/>), which must
    /// cover the price now, or for the ticket shown (a ticket must be held) or a watched ad.
    /// </summary>
    public void UpgradeResource(bool moneyButton)
    {
        if (currentBaseResourceButton is not { } button) return;
        var ticketRoute = !moneyButton && IsShown(ticketButton);
        if (moneyButton && !button.IsEnoughMoney())
        {
            UpdateButtonsStatus();
            return;
        }
        if (ticketRoute && !HasTicket)
        {
            ShowTicketOrAd(ticketButton, rwButton);
            return;
        }
        Haptic.LightImpact();
        if (ticketRoute) MoneyPanel.Instance!.SubtractTicketCurrency(new Currency(1f, Currency.UnitType.None));
        button.UpgradeResource(moneyButton);
        UpdateButtonsStatus();
        Hide(normalCurrencyUpgradeButton);
        Hide(rwButton);
        Hide(ticketButton);
        if (button.IsResourceDone && !button.IsProgressingLevel) return;
        ShowSkipButtons();
        UpdateSkipButton();
    }

    /// <summary>The ad button: a watched ad starts the level; an ad that is not ready shows the notice and changes nothing.</summary>
    public void ShowAdOnClickUpgrade(bool unused)
    {
        if (currentBaseResourceButton is not { } button) return;
        AdManager.Instance?.ShowRewarded(Title(button) + UpgradePlacementSuffix, () => UpgradeResource(false), null, ShowAdsLoading);
    }

    /// <summary>The ad-skip button: a watched ad shortens the running level.</summary>
    public void ShowAdOnClickSkipUpgrade()
    {
        if (currentBaseResourceButton is not { } button) return;
        AdManager.Instance?.ShowRewarded(Title(button) + SkipPlacementSuffix, DecreaseUpgradeTime, null, ShowAdsLoading);
    }

    /// <summary>
    /// The ticket-skip button, or the end of a skip ad: one watched ad counts for the ad box, the
    /// ticket shown is spent (a ticket must be held), and the running level is shortened.
    /// </summary>
    public void DecreaseUpgradeTime()
    {
        if (currentBaseResourceButton is not { IsProgressingLevel: true } button) return;
        var ticketRoute = IsShown(ticketSkipButton);
        if (ticketRoute && !HasTicket)
        {
            ShowTicketOrAd(ticketSkipButton, rwSkipButton);
            return;
        }
        Haptic.LightImpact();
        AdBoxPanel.Instance!.FillUpBoxStack();
        if (ticketRoute)
        {
            MoneyPanel.Instance!.SubtractTicketCurrency(new Currency(1f, Currency.UnitType.None));
            if (!HasTicket) ShowTicketOrAd(ticketSkipButton, rwSkipButton);
        }
        button.DecreaseProgressTime();
        UpdateSkipButton();
    }

    /// <summary>Both skip labels: "-" and the skip's length, or "SKIP" once less than 15 minutes are left.</summary>
    public void UpdateSkipButton()
    {
        var skip = TimerTexts.ResearchSkip((int)BaseResourceButton.SkipSeconds());
        var text = currentBaseResourceButton?.IsSkipStatus() == true ? TimerTexts.Skip : skip;
        if (rwButtonText != null) rwButtonText.Text = text;
        if (ticketButtonText != null) ticketButtonText.Text = text;
    }

    /// <summary>The gem button takes taps while the next price is affordable; its label is the price ("FREE" for a single gem), or "MAX" at the last level.</summary>
    public void UpdateButtonsStatus()
    {
        if (currentBaseResourceButton is not { } button) return;
        if (normalCurrencyUpgradeButton != null) normalCurrencyUpgradeButton.Interactable = button.IsEnoughMoney();
        if (!button.IsResourceDone)
        {
            if (premiumUpgradeButtonText != null) premiumUpgradeButtonText.Text = TimerTexts.Price(button.TopMoneyCurrency);
            return;
        }
        if (premiumUpgradeButtonText != null) premiumUpgradeButtonText.Text = MaxText;
        maxIcon?.SetActive(!button.IsProgressingLevel);
    }

    /// <summary>The buttons that start a level: ticket or ad, and the gem button.</summary>
    public void OpenUpgradeButton()
    {
        ShowTicketOrAd(ticketButton, rwButton);
        ShowScaled(normalCurrencyUpgradeButton);
        Hide(rwSkipButton, zeroScale: true);
        Hide(ticketSkipButton);
        UpdateButtonsStatus();
    }

    /// <summary>The skip buttons only.</summary>
    public void OpenSkipButton()
    {
        ShowSkipButtons();
        Hide(rwButton, zeroScale: true);
        Hide(normalCurrencyUpgradeButton, zeroScale: true);
        Hide(ticketButton);
    }

    public void CloseAllButton()
    {
        Hide(rwButton, zeroScale: true);
        Hide(normalCurrencyUpgradeButton, zeroScale: true);
        Hide(rwSkipButton, zeroScale: true);
        Hide(ticketButton);
        Hide(ticketSkipButton);
    }

    public void OpenMaxIcon() => maxIcon?.SetActive(true);

    /// <summary>The buttons for the shown research once the pop-up has opened.</summary>
    private void ShowActionButtons()
    {
        if (currentBaseResourceButton is not { } button) return;
        if (button.IsResourceDone || button.IsProgressingLevel)
        {
            Hide(normalCurrencyUpgradeButton);
            Hide(rwButton);
            Hide(ticketButton);
            if (!button.IsProgressingLevel) return;
            ShowSkipButtons();
            UpdateSkipButton();
            return;
        }
        Hide(rwSkipButton);
        Hide(ticketSkipButton);
        ShowTicketOrAd(ticketButton, rwButton, animated: true);
        normalCurrencyUpgradeButton?.SceneObject.SetActive(true);
        normalCurrencyUpgradeButton?.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.InOutSine);
        UpdateButtonsStatus();
    }

    private void ShowSkipButtons() => ShowTicketOrAd(ticketSkipButton, rwSkipButton);

    /// <summary>The ticket button while a ticket is held, else the ad button (scaled in).</summary>
    private static void ShowTicketOrAd(Button? ticket, Button? ad, bool animated = false)
    {
        var hasTicket = HasTicket;
        ticket?.SceneObject.SetActive(hasTicket);
        if (hasTicket)
        {
            Hide(ad);
            return;
        }
        if (ad == null) return;
        ad.SceneObject.SetActive(true);
        if (animated) ad.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.InOutSine);
        else ad.Transform.LocalScale = Vector3.One;
    }

    private static void ShowScaled(Button? button)
    {
        if (button == null) return;
        button.SceneObject.SetActive(true);
        button.Transform.LocalScale = Vector3.One;
    }

    private static void Hide(Button? button, bool zeroScale = false)
    {
        if (button == null) return;
        if (zeroScale) button.Transform.LocalScale = Vector3.Zero;
        button.SceneObject.SetActive(false);
    }

    private static bool IsShown(Button? button) => button != null && button.SceneObject.ActiveSelf;

    private void CheckPrice()
    {
        if (normalCurrencyUpgradeButton is { } gem && gem.SceneObject.ActiveInHierarchy && currentBaseResourceButton is { } button)
            gem.Interactable = button.IsEnoughMoney();
    }

    private static void ShowAdsLoading() => AdsLoadingPanel.Instance?.ShowAdsLoading();

    private static string Title(BaseResourceButton button) => button.ResourceButtonSo?.resourceTitleText ?? string.Empty;
}
