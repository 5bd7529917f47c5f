using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>Opening and closing the sliding view, and the HUD countdown and pop-up of the tier list.</summary>
public sealed partial class VehicleTierListPanel
{
    public const string FirstVehicleTierListOpenedKey = "FirstVehicleTierListOpened";

    private const float ClosedX = -1500f;
    private const float SlideSeconds = 0.3f;
    private const float TabDelaySeconds = 0.1f;

    /// <summary>
    /// Slides the view in with the car list. The first opening (and every opening while the panel
    /// tutorial is skipped) turns the total profit on and asks for the tutorial's tier-list step.
    /// </summary>
    public void OpenFramework()
    {
        var tutorial = PanelTutorial.Instance!;
        if (!Preferences.HasKey(FirstVehicleTierListOpenedKey) || tutorial.TutorialFailed)
        {
            vehicleTierListActive = true;
            Preferences.SetInt(VehicleTierListActiveKey, 1);
            Preferences.SetInt(FirstVehicleTierListOpenedKey, 1);
            tutorial.SecondlyVehicleTierListPanelTutorial();
        }
        if (vehiclePanelBaseButton != null) vehiclePanelBaseButton.Interactable = false;
        if (vehicleTierListFramework is { } view)
        {
            Tweening.Kill(view.Transform);
            view.Transform.LocalMoveXTo(0f, SlideSeconds).SetEase(Ease.OutBack).SetUnscaled();
            Tweening.DelayedCall(TabDelaySeconds, view.OpenCarTierList).SetTarget(this);
        }
        foreach (var button in vehicleTierButtons)
            if (button.TierType != TierType.Limited) button.StartButtonPriceUpdater();
        exitBGGo?.SetActive(true);
    }

    /// <summary>Slides the view away; refused while the panel tutorial's mask shows.</summary>
    public void CloseFramework()
    {
        if (ProgressHud.TutorialMaskShows) return;
        var button = vehiclePanelBaseButton;
        button?.SceneObject.SetActive(true);
        if (vehicleTierListFramework is { } view)
        {
            Tweening.Kill(view.Transform);
            view.Transform.LocalMoveXTo(ClosedX, SlideSeconds).SetEase(Ease.OutExpo).OnComplete(() =>
            {
                if (button != null) button.Interactable = true;
            });
        }
        else if (button != null) button.Interactable = true;
        foreach (var card in vehicleTierButtons) card.StopButtonPriceUpdater();
        exitBGGo?.SetActive(false);
    }

    /// <summary>Picks the running card (never the limited one) with the least time left (ties keep the current choice); "READY!" when none.</summary>
    public void UpdateMinimumRemainingTimeButton()
    {
        ProgressHud.StopText(mainUIProgressText);
        MinimumRemainingTimeButton = ProgressHud.Soonest(MinimumRemainingTimeButton, vehicleTierButtons,
            b => b.TierType != TierType.Limited && b.IsTimerRunning, b => b.RemainingProgressTime);
        if (MinimumRemainingTimeButton == null && mainUIProgressText != null) mainUIProgressText.Text = ProgressHud.Ready;
    }

    public void UpdateMinimumRemainingTimeText(string text)
    {
        if (mainUIProgressText != null) mainUIProgressText.Text = text;
    }

    /// <summary>The soonest card finished: the pop-up, "COMPLETED!", and the next countdown a moment later.</summary>
    public void MainUIProgressCompletedTextAnim()
    {
        ProgressHud.PopCompletion(vehicleCompletePanelTransform, vehicleIcon, MinimumRemainingTimeButton?.Icon, VehicleCompletePanelOpenCloseTweenId);
        MinimumRemainingTimeButton = null;
        ProgressHud.ShowCompleted(this, mainUIProgressText, UpdateMinimumRemainingTimeButton);
    }
}
