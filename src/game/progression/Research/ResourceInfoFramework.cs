using System.Globalization;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The research info pop-up: title, description, value and level of one research, with the
/// buttons that start its next level (gems, a ticket or an ad) or shorten the running one (a
/// ticket or an ad). It opens beside the tapped node and closes by a tap outside it.
/// </summary>
public sealed partial class ResourceInfoFramework : Behaviour
{
    public const string OpenTweenId = "OpenTweenId";
    public const string CloseTweenId = "CloseTweenId";
    public const string UpdateButtonPriceCheckLoopId = "UpdateButtonPriceCheckLoop";
    public const string FirstClickedButtonXKey = "FirstClickedButtonX";

    private const float TutorialDelaySeconds = 0.4f;
    private const float PopSeconds = 0.15f;
    private const float OpenScale = 1.2f;
    private const float OpenThreshold = 0.9f;
    private const float PriceCheckSeconds = 2f;
    private const float BackgroundSide = 250f;

    private RectTransform? rectTransform;
    private BaseResourceButton? currentBaseResourceButton;
    private bool bgRectPosChecker;

    public RectTransform? bgRectTransform;
    public TextLabel? titleText;
    public TextLabel? infoText;
    public TextLabel? pergentageText;
    public Button? normalCurrencyUpgradeButton;
    public Button? rwButton;
    public Button? ticketButton;
    public TextLabel? premiumUpgradeButtonText;
    public Button? rwSkipButton;
    public Button? ticketSkipButton;
    public TextLabel? rwButtonText;
    public TextLabel? ticketButtonText;
    public TextLabel? currentLevelText;
    public SceneObject? maxIcon;
    public SceneObject? infoExitBGGo;

    /// <summary>The research shown, null while closed.</summary>
    public BaseResourceButton? CurrentBaseResourceButton => currentBaseResourceButton;

    private bool IsOpen => Transform.LocalScale.X > OpenThreshold;

    protected override void OnWake()
    {
        rectTransform = GetComponent<RectTransform>();
        UpdateIdle = true;
    }

    /// <summary>While the pop-up opens, its background sits on the side facing the middle of the tree.</summary>
    protected override void OnUpdate()
    {
        if (!bgRectPosChecker || bgRectTransform == null || rectTransform == null) return;
        var position = bgRectTransform.AnchoredPosition;
        position.X = rectTransform.AnchoredPosition.X < 0f ? BackgroundSide : -BackgroundSide;
        bgRectTransform.AnchoredPosition = position;
    }

    /// <summary>
    /// Shows the research beside its node; tapping the research already shown closes it. Its
    /// buttons appear once the texts have scaled in; while shown, the gem button follows the
    /// balance every 2 s.
    /// </summary>
    public void OpenInfoPanel(BaseResourceButton button)
    {
        Tweening.DelayedCall(TutorialDelaySeconds, () =>
        {
            if (Preferences.HasKey(FirstClickedButtonXKey) || PanelTutorial.Instance!.TutorialFailed) return;
            Preferences.SetInt(FirstClickedButtonXKey, 1);
            PanelTutorial.Instance!.ThirdlyResourcePanelTutorial();
        }).SetTarget(this);
        if (ReferenceEquals(currentBaseResourceButton, button) && IsOpen)
        {
            CloseInfoPanel(false);
            return;
        }
        if (currentBaseResourceButton != null && !ReferenceEquals(currentBaseResourceButton, button)) CloseInfoPanel(true);
        maxIcon?.SetActive(false);
        infoExitBGGo?.SetActive(true);
        SetChecking(true);
        SetInfoPanel(button);
        if (button.InfoPanelTargetRect != null) Transform.Position = button.InfoPanelTargetRect.Transform.Position;
        Tweening.Kill(PriceCheckId(button));
        Tweening.DelayedCall(PriceCheckSeconds, CheckPrice).SetLoops(-1).SetId(PriceCheckId(button)).SetTarget(this);
        Tweening.Kill(CloseTweenId, complete: true);
        Transform.ScaleTo(OpenScale, PopSeconds).SetEase(Ease.InOutSine).SetId(OpenTweenId).OnComplete(ScaleTextsIn);
    }

    /// <summary>
    /// Closes the pop-up, at once when <paramref name="direct"/>, else animated; refused while the
    /// panel tutorial's mask shows or while the pop-up is not open.
    /// </summary>
    public void CloseInfoPanel(bool direct)
    {
        if (ProgressHud.TutorialMaskShows || !IsOpen) return;
        infoExitBGGo?.SetActive(false);
        // Finishing the opening may start its next steps; they are finished too, so nothing opens behind the close.
        while (Tweening.Kill(OpenTweenId, complete: true) > 0)
        {
        }
        var shown = currentBaseResourceButton;
        if (shown != null) Tweening.Kill(PriceCheckId(shown));
        if (direct) CloseAtOnce();
        else CloseAnimated(shown?.IsProgressingLevel == true);
        currentBaseResourceButton = null;
    }

    /// <summary>Title and description from the research's asset, its value, level and price.</summary>
    public void SetInfoPanel(BaseResourceButton button)
    {
        currentBaseResourceButton = button;
        if (titleText != null) titleText.Text = button.ResourceButtonSo?.resourceTitleText ?? string.Empty;
        if (infoText != null) infoText.Text = button.ResourceButtonSo?.resourceInfoText ?? string.Empty;
        WriteValues(button, twoValues: !button.IsResourceDone || button.IsProgressingLevel);
        UpdateCurrentLevelText();
        UpdateButtonsStatus();
    }

    /// <summary>"current > next" of the shown research, only the current value at its last level.</summary>
    public void UpdatePercentageText()
    {
        if (currentBaseResourceButton is { } button) WriteValues(button, twoValues: !button.IsResourceDone);
    }

    /// <summary>"Level N", or "Locked" at level 0.</summary>
    public void UpdateCurrentLevelText()
    {
        if (currentLevelText == null || currentBaseResourceButton is not { } button) return;
        currentLevelText.Text = button.CurrentLevel == 0 ? "Locked" : "Level " + button.CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Kinds whose value reads as a factor ("x1.5") rather than a percentage ("+%6.0").</summary>
    public static bool IsXTextButton(BaseResourceButton button) => button.GetResourceButtonType is
        ResourceButtonType.AdMultiplierResource or ResourceButtonType.BottomGameStartMoneyResource or ResourceButtonType.DecreaseWorkerOrderResource
        or ResourceButtonType.FastDoorBandMultiplierResource or ResourceButtonType.InvestorRewardMultiplierResource or ResourceButtonType.MaxOfflineRewardResource;

    private void WriteValues(BaseResourceButton button, bool twoValues)
    {
        if (pergentageText == null) return;
        var prefix = IsXTextButton(button) ? "x" : "+%";
        var current = prefix + button.GetCurrentResourceValue().ToString("F1", CultureInfo.InvariantCulture);
        pergentageText.Text = twoValues ? current + " > " + prefix + button.NextResourceValue().ToString("F1", CultureInfo.InvariantCulture) : current;
    }

    private void ScaleTextsIn()
    {
        ScaleText(titleText, null);
        ScaleText(infoText, null);
        ScaleText(pergentageText, () =>
        {
            SetChecking(false);
            ShowActionButtons();
        });
    }

    private static void ScaleText(TextLabel? text, Action? completed)
    {
        if (text == null)
        {
            completed?.Invoke();
            return;
        }
        var tween = text.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.InOutSine).SetId(OpenTweenId);
        if (completed != null) tween.OnComplete(completed);
    }

    private void CloseAtOnce()
    {
        foreach (var button in new[] { normalCurrencyUpgradeButton, rwButton, rwSkipButton })
            if (button != null) button.Transform.LocalScale = Vector3.Zero;
        foreach (var text in new[] { pergentageText, infoText, titleText })
            if (text != null) text.Transform.LocalScale = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
        ticketButton?.SceneObject.SetActive(false);
        ticketSkipButton?.SceneObject.SetActive(false);
    }

    private void CloseAnimated(bool running)
    {
        if (running)
        {
            ScaleOut(rwSkipButton?.Transform);
            ticketSkipButton?.SceneObject.SetActive(false);
        }
        else
        {
            ScaleOut(normalCurrencyUpgradeButton?.Transform);
            ScaleOut(rwButton?.Transform);
            ticketButton?.SceneObject.SetActive(false);
        }
        ScaleOut(pergentageText?.Transform);
        ScaleOut(infoText?.Transform);
        if (titleText == null)
        {
            ScaleOut(Transform);
            return;
        }
        ScaleOut(titleText.Transform)?.OnComplete(() => ScaleOut(Transform));
    }

    private static Tween? ScaleOut(Transform? target) =>
        target?.ScaleTo(0f, PopSeconds).SetEase(Ease.InOutSine).SetId(CloseTweenId);

    private void SetChecking(bool checking)
    {
        bgRectPosChecker = checking;
        UpdateIdle = !checking;
    }

    private static string PriceCheckId(BaseResourceButton button) =>
        UpdateButtonPriceCheckLoopId + button.InstanceId.ToString(CultureInfo.InvariantCulture);
}
