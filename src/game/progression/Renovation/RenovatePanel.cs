using System.Collections;
using System.Globalization;
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The end of a level: once every station of the stage is at its top level the panel offers the
/// renovation for the level's price; paying closes the screen behind a shrinking circle, raises
/// the start event (the level advances), then the renovated event (the bottom stage resets).
/// Every reference is optional: without a price table the button stays hidden and only the events run.
/// </summary>
[NoAutoCreate]
[ExecutionOrder(WakeOrder.Subscribed)]
public sealed class RenovatePanel : BaseUI<RenovatePanel>
{
    public const string ConditionMetText = "ON TO THE NEXT LEVEL!";
    private const string DescriptionFormat = "Upgrade all stations to <size=40><b> Level {0} </b></size>";
    private const string DescriptionEnd = " first!";
    private const int BottomSlot = 1;
    private const float MaskSeconds = 1f;
    private const float MaskOpenDelay = 1f;
    private const float MaskOpenScale = 1.5f;
    private const float ListenAgainSeconds = 1.25f;

    public PriceData? levelPricesData;
    public TextLabel? descriptionText;
    public TextLabel? deActiveButtonText;
    public SceneObject? endGameMask;
    public Transform? mask;
    public BaseInteractableButton? renovateButton;
    public SceneObject? disabledRenovateButton;
    public SceneObject? redArrow;
    public GlowSecondly? glowSecondly;

    private StationManager? listenedStations;
    private EngineEvent<int, Currency>? listenedBalance;

    public EngineEvent onRenovateStart { get; } = new();

    public EngineEvent onLevelRenovated { get; } = new();

    /// <summary>The price of the current level; the table repeats after its end. Null without a table.</summary>
    public Currency? CurrentPrice
    {
        get
        {
            if (levelPricesData is not { buyPrices.Count: > 0 } table) return null;
            var level = NewGameManager.ExistingInstance?.CurrentLevel ?? 0;
            return table.buyPrices[level % table.buyPrices.Count];
        }
    }

    /// <summary>The renovate button's callback (and the debug menu's next level): the start event, then the closing mask.</summary>
    public void RenovateButtonClicked()
    {
        onRenovateStart.Invoke();
        endGameMask?.SetActive(true);
        Tween closing = mask != null
            ? mask.ScaleTo(0f, MaskSeconds).SetEase(Ease.InOutSine)
            : Tweening.DelayedCall(MaskSeconds, static () => { }, ignoreTimeScale: false);
        closing.SetTarget(this).OnComplete(MaskClosed);
    }

    /// <summary>The level has advanced: the next price on the greyed button, the bottom listener dropped, then the renovated event.</summary>
    public void RenovateLevel()
    {
        if (CurrentPrice is { } price)
        {
            renovateButton?.SetupPrice(Copy(price));
            if (deActiveButtonText != null) deActiveButtonText.Text = "$" + price;
        }
        disabledRenovateButton?.SetActive(true);
        HideRenovateButton();
        StopListeningToBalance();
        redArrow?.SetActive(false);
        onLevelRenovated.Invoke();
        StartRoutine(ListenAgainAfterReset());
    }

    /// <summary>Every station of the stage is done: the renovation is offered.</summary>
    public void OnConditionMet()
    {
        StopListeningToStations();
        if (descriptionText != null) descriptionText.Text = ConditionMetText;
        if (CurrentPrice is not { } price) return;
        disabledRenovateButton?.SetActive(false);
        if (renovateButton != null) renovateButton.Transform.LocalScale = Vector3.One;
        RedArrow(BottomSlot, MoneyPanel.Instance!.currentMoneys[BottomSlot]);
        StopListeningToBalance();
        listenedBalance = MoneyPanel.Instance!.updateMoneyEvents[BottomSlot];
        listenedBalance.AddListener(RedArrow);
    }

    public void SetupTexts()
    {
        if (descriptionText == null) return;
        var level = SecondlyGameManagerNew.ExistingInstance?.StationManager?.MaxMachineLevel ?? 0;
        descriptionText.Text = string.Format(CultureInfo.InvariantCulture, DescriptionFormat, level) + DescriptionEnd;
    }

    /// <summary>The red arrow shows exactly while the balance covers the current price.</summary>
    public void RedArrow(int slot, Currency balance) => redArrow?.SetActive(CurrentPrice is { } price && balance.IsGreaterThanOrEqualTo(price));

    /// <summary>The saga map covers the panel while it is open.</summary>
    public void OpenedSagaMap() => SetPanelScale(Vector3.Zero);

    public void ClosedSagaMap() => SetPanelScale(Vector3.One);

    public override void OpenCloseUI()
    {
        if (!canInteract) return;
        base.OpenCloseUI();
        if (isOpen)
        {
            StartGlow();
            NewCanvasController.OpenPanel(TargetCanvas.RenovatePanel);
        }
        else
        {
            glowSecondly?.StopRotateLocalZLoop();
            NewCanvasController.ClosePanel(TargetCanvas.RenovatePanel);
        }
    }

    public void StartGlow() => glowSecondly?.DoRotateLocalZLoop();

    protected override void OnWake()
    {
        base.OnWake();
        renovateButton?.SetupAction(RenovateButtonClicked);
        disabledRenovateButton?.SetActive(true);
        HideRenovateButton();
    }

    protected override void OnStart()
    {
        // The button watches the wallet, which wakes after this panel; the price is set once every object is awake.
        if (CurrentPrice is { } price) renovateButton?.SetupPrice(Copy(price));
        HideRenovateButton();
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return null;
        ListenToStations();
        SetupTexts();
        if (deActiveButtonText != null && CurrentPrice is { } price) deActiveButtonText.Text = price.ToString();
    }

    protected override void OnDestroy()
    {
        StopListeningToStations();
        StopListeningToBalance();
        Tweening.Kill(this);
        base.OnDestroy();
    }

    private void MaskClosed()
    {
        if (isOpen) OpenCloseUI();
        RenovateLevel();
        if (mask == null)
        {
            endGameMask?.SetActive(false);
            return;
        }
        mask.ScaleTo(MaskOpenScale, MaskSeconds).SetEase(Ease.InOutSine).SetDelay(MaskOpenDelay).SetTarget(this)
            .OnComplete(() => endGameMask?.SetActive(false));
    }

    private IEnumerator ListenAgainAfterReset()
    {
        yield return null;
        yield return new WaitSeconds(ListenAgainSeconds);
        ListenToStations();
        SetupTexts();
    }

    /// <summary>Listens to the current stage's stations (a renovation brings a new stage), never twice.</summary>
    private void ListenToStations()
    {
        StopListeningToStations();
        listenedStations = SecondlyGameManagerNew.ExistingInstance?.StationManager;
        listenedStations?.allMachineMaxLevelReached.AddListener(OnConditionMet);
    }

    private void StopListeningToStations()
    {
        listenedStations?.allMachineMaxLevelReached.RemoveListener(OnConditionMet);
        listenedStations = null;
    }

    private void StopListeningToBalance()
    {
        listenedBalance?.RemoveListener(RedArrow);
        listenedBalance = null;
    }

    private void HideRenovateButton()
    {
        if (renovateButton != null) renovateButton.Transform.LocalScale = Vector3.Zero;
    }

    private void SetPanelScale(Vector3 scale)
    {
        if (childPanelTransform != null) childPanelTransform.LocalScale = scale;
    }

    private static Currency Copy(Currency price) => new(price.Value, price.Unit);
}
