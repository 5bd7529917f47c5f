using _Project.Scripts._Game.SaveSystem;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// Trades a share of top money for half as much bottom money, paid with one ticket or one
/// rewarded ad. The share is taken of the top balance copied when the panel was set up, and
/// never more than the live balance.
/// </summary>
public sealed partial class MoneyTradePanel : SceneSingleton<MoneyTradePanel>
{
    public const string MoneyTradeOpenCloseKey = "MoneyTradeOpenClose";
    public const string RewardedPlacement = "MoneyExchange";

    private const float ExchangeRate = 0.5f;

    public Currency _panelTopCurrency = Zero();
    public Currency _panelBottomCurrency = Zero();
    public Currency _leftExchangeCurrency = Zero();
    public Currency _rightExchangeCurrency = Zero();

    public Slider? exchangeSlider;
    public Button? exchangeBaseButton;
    public Image? exitBG;
    public SceneObject? ticketButton;
    public SceneObject? rwButton;

    /// <summary>The inner panel that scales open and closed.</summary>
    public Transform? panel;

    public TextLabel? leftTotalText;
    public TextLabel? leftAmountText;
    public TextLabel? rightTotalText;
    public TextLabel? rightAmountText;

    protected override void OnWake()
    {
        base.OnWake();
        RenovatePanel.Instance?.onRenovateStart.AddListener(OpenBaseButton);
        exchangeSlider?.OnValueChanged.AddListener(UpdateExchangeCurrencys);
        if (SaveManager.Instance?.GameSaveState.TutorialDone == true) OpenBaseButton();
    }

    protected override void OnDestroy()
    {
        RenovatePanel.Instance?.onRenovateStart.RemoveListener(OpenBaseButton);
        base.OnDestroy();
    }

    public void OpenBaseButton() => exchangeBaseButton?.SceneObject.SetActive(true);

    /// <summary>Pays one ticket, exchanges and starts over.</summary>
    public void ExhangeWithTicket()
    {
        MoneyPanel.Instance?.SubtractTicketCurrency(new Currency(1f, Currency.UnitType.None));
        DoExchange();
        ResetExchange();
    }

    /// <summary>Pays with a rewarded ad; an ad that is not ready shows the ads-loading notice and exchanges nothing.</summary>
    public void ShowAdOnClick() =>
        AdManager.Instance?.ShowRewarded(
            RewardedPlacement,
            () =>
            {
                DoExchange();
                ResetExchange();
            },
            null,
            () => AdsLoadingPanel.Instance?.ShowAdsLoading());

    /// <summary>Exchanges without payment; no button calls it.</summary>
    public void ExchangeButton()
    {
        DoExchange();
        ResetExchange();
    }

    /// <summary>Takes the give amount from top money and adds half of it to bottom money; the give amount never exceeds the live top balance.</summary>
    public void DoExchange()
    {
        var wallet = MoneyPanel.Instance;
        if (wallet == null) return;
        var topBalance = wallet.currentMoneys[0];
        if (_leftExchangeCurrency.IsGreaterThan(topBalance))
        {
            _leftExchangeCurrency = Copy(topBalance);
            _rightExchangeCurrency = _leftExchangeCurrency.MultiplyNew(ExchangeRate);
        }
        wallet.addMoneyEvents[0].Invoke(0, false, Copy(_leftExchangeCurrency));
        wallet.addMoneyEvents[1].Invoke(1, true, Copy(_rightExchangeCurrency));
    }

    /// <summary>Picks the payment button, puts the slider and both amounts to 0 and copies the balances.</summary>
    public void ResetExchange()
    {
        var wallet = MoneyPanel.Instance;
        var hasTicket = wallet != null && wallet.CurrentTicketCurrency.IsGreaterThanOrEqualTo(new Currency(1f, Currency.UnitType.None));
        ticketButton?.SetActive(hasTicket);
        rwButton?.SetActive(!hasTicket);
        exchangeSlider?.SetValueWithoutNotify(0f);
        _leftExchangeCurrency = Zero();
        _rightExchangeCurrency = Zero();
        SetUp(wallet);
    }

    /// <summary>Slider change: the give amount is that share of the copied top balance, the receive amount half of it.</summary>
    public void UpdateExchangeCurrencys(float value)
    {
        var maximum = exchangeSlider?.MaxValue ?? 1f;
        var share = maximum > 0f ? value / maximum : 0f;
        _leftExchangeCurrency = _panelTopCurrency.MultiplyNew(share);
        _rightExchangeCurrency = _leftExchangeCurrency.MultiplyNew(ExchangeRate);
        RefreshAmounts();
    }

    private void SetUp(MoneyPanel? wallet)
    {
        _panelTopCurrency = wallet == null ? Zero() : Copy(wallet.currentMoneys[0]);
        _panelBottomCurrency = wallet == null ? Zero() : Copy(wallet.currentMoneys[1]);
        if (leftTotalText != null) leftTotalText.Text = "$" + _panelTopCurrency;
        if (rightTotalText != null) rightTotalText.Text = "$" + _panelBottomCurrency;
        RefreshAmounts();
    }

    /// <summary>Shows the two amounts and lets a payment button work only while there is something to give.</summary>
    private void RefreshAmounts()
    {
        if (leftAmountText != null) leftAmountText.Text = "-" + _leftExchangeCurrency;
        if (rightAmountText != null) rightAmountText.Text = "+" + _rightExchangeCurrency;
        var somethingToGive = _leftExchangeCurrency.Value > 0f;
        SetInteractable(ticketButton, somethingToGive);
        SetInteractable(rwButton, somethingToGive);
    }

    private static void SetInteractable(SceneObject? button, bool interactable)
    {
        var control = button?.GetComponent<Button>();
        if (control != null) control.Interactable = interactable;
    }

    private static Currency Zero() => new(0f, Currency.UnitType.None);

    private static Currency Copy(Currency currency) => new(currency.Value, currency.Unit);
}
