using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>The HUD entry of research: the button, the soonest countdown, the badge and the completion pop-up.</summary>
public sealed partial class ResourcePanel
{
    public const string ResourceNotifyLoopId = "ResourceNotifyLoop";

    private const float ButtonSeconds = 0.25f;
    private const float ButtonScale = 0.85f;
    private const float NotifySeconds = 2f;

    /// <summary>Shows (pops to 0.85) or hides the HUD research button, once the main tutorial is done; it takes taps again once shown.</summary>
    public void OpenBaseButton(bool open)
    {
        if (!MainTutorialDone || resourceBaseButton == null) return;
        var button = resourceBaseButton;
        var t = button.Transform;
        button.Interactable = false;
        Tweening.Kill(t);
        var tween = t.ScaleTo(open ? ButtonScale : 0f, ButtonSeconds).SetEase(Ease.InOutSine);
        if (open) tween.OnComplete(() => button.Interactable = true);
    }

    /// <summary>Every 2 s the badge shows whether some research waits to be unlocked or can be paid for now; a new start replaces the running loop.</summary>
    public void StartNotifyLoop()
    {
        var id = ResourceNotifyLoopId + InstanceId;
        Tweening.Kill(id);
        Tweening.DelayedCall(NotifySeconds, UpdateNotify).SetLoops(-1).SetId(id).SetTarget(this);
    }

    /// <summary>Picks the running research with the least time left (ties keep the current choice); "READY!" when none.</summary>
    public void UpdateMinimumRemainingTimeButton()
    {
        ProgressHud.StopText(baseUIProgressText);
        MinimumRemainingTimeButton = ProgressHud.Soonest(MinimumRemainingTimeButton, baseResourceButtons, b => b.IsProgressingLevel, b => b.RemainingProgressTime);
        if (MinimumRemainingTimeButton == null && baseUIProgressText != null) baseUIProgressText.Text = ProgressHud.Ready;
    }

    public void UpdateMinimumRemainingTimeText(string text)
    {
        if (baseUIProgressText != null) baseUIProgressText.Text = text;
    }

    /// <summary>A level finished: the pop-up, "COMPLETED!", and the next countdown a moment later.</summary>
    public void MainUIProgressCompletedTextAnim()
    {
        ProgressHud.PopCompletion(resourceCompletePanelTransform, resourceIcon, MinimumRemainingTimeButton?.Icon, ResourceCompletePanelOpenCloseTweenId);
        MinimumRemainingTimeButton = null;
        ProgressHud.ShowCompleted(this, baseUIProgressText, UpdateMinimumRemainingTimeButton);
    }

    private void UpdateNotify()
    {
        if (notifyGo == null) return;
        var show = false;
        foreach (var button in baseResourceButtons)
            show |= button.GetButtonStatus == ButtonStatus.UnLockable || (button.GetButtonStatus == ButtonStatus.UnLocked && button.IsEnoughMoney());
        notifyGo.SetActive(show);
    }
}
