using System.Globalization;
using Foamline.Engine.Events;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The HUD alert of a waiting investor: it pops in with a ring and the seconds of the stay
/// draining over "investorStayDuration" of game time (standing still while a reward pop-up is
/// open) and closes at 0. Tapping it moves the camera to the investor, whose offer then opens.
/// </summary>
public sealed class InvestorAlertButton : Behaviour
{
    public const string INVESTOR_ALERT = "InvestorAlert";
    private const float ShownScale = 0.75f;
    private const float PopSeconds = 0.3f;

    public Button? baseButton;
    public Image? fillImage;
    public TextLabel? durationText;

    private bool _isInvestorActive;
    private float fill;
    private int seconds;
    private EngineEvent<bool>? countdownPause;

    public bool IsInvestorActive => _isInvestorActive;

    private string AlertId => INVESTOR_ALERT + SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        countdownPause = NewCanvasController.Instance!.RewardsCountdownPause;
        countdownPause.AddListener(PauseFillProgressCountdown);
    }

    protected override void OnDestroy()
    {
        countdownPause?.RemoveListener(PauseFillProgressCountdown);
        Tweening.Kill(AlertId);
    }

    public void OpenInvestorAlert()
    {
        if (_isInvestorActive) return;
        _isInvestorActive = true;
        Tweening.Kill(Transform);
        Transform.ScaleTo(ShownScale, PopSeconds).SetEase(Ease.OutBack);
        StartFillProgressCountdown();
    }

    public void StartFillProgressCountdown()
    {
        Tweening.Kill(AlertId);
        SetFill(1f);
        var stay = RemoteConfigManager.Instance!.investorStayDuration;
        SetSeconds((int)stay);
        Tweening.To(() => seconds, SetSeconds, 0, stay).SetEase(Ease.Linear).SetId(AlertId);
        Tweening.To(() => fill, SetFill, 0f, stay).SetEase(Ease.Linear).SetId(AlertId).OnComplete(CloseInvestorAlert);
    }

    public void CloseInvestorAlert()
    {
        Tweening.Kill(Transform);
        Transform.ScaleTo(0f, PopSeconds).SetEase(Ease.InBack).OnComplete(() => _isInvestorActive = false);
    }

    /// <summary>The alert's button: locked until the camera has reached the investor.</summary>
    public void GoToInvestorAction()
    {
        if (CameraUpdater.ExistingInstance is not { } camera) return;
        if (baseButton != null) baseButton.Interactable = false;
        camera.CameraGoToInvestorPosition(() =>
        {
            if (baseButton != null) baseButton.Interactable = true;
        });
    }

    public void PauseFillProgressCountdown(bool pause)
    {
        if (pause) Tweening.Pause(AlertId);
        else Tweening.Play(AlertId);
    }

    private void SetFill(float value)
    {
        fill = value;
        if (fillImage != null) fillImage.FillAmount = value;
    }

    private void SetSeconds(int value)
    {
        seconds = value;
        if (durationText != null) durationText.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
