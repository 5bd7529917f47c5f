using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>Opening and closing the research panel, the unlocks of the tree and the shop's grant of a level to everything.</summary>
public sealed partial class ResourcePanel
{
    public const string FirstStartResourceSystemKey = "FirstStartResourceSystem";
    public const string FirstClickedButtonDKey = "FirstClickedButtonD";
    public const string FirstClosedResourcePanelKey = "FirstClosedResourcePanel";

    private const float TutorialDelaySeconds = 0.4f;
    private const float PanelSeconds = 0.15f;
    private const float DimAlpha = 0.3f;

    private static PanelTutorial Tutorial => PanelTutorial.Instance!;

    /// <summary>
    /// Dims the screen and scales the tree in. The first opening unlocks the first two research
    /// buttons; while the panel tutorial runs, its second step follows 0.4 s later.
    /// </summary>
    public void OpenPanel()
    {
        if (!Preferences.HasKey(FirstClickedButtonDKey) && !Tutorial.TutorialFailed) resourceBaseButton?.SceneObject.SetActive(false);
        Tweening.DelayedCall(TutorialDelaySeconds, () =>
        {
            if (Preferences.HasKey(FirstClickedButtonDKey) || Tutorial.TutorialFailed) return;
            Preferences.SetInt(FirstClickedButtonDKey, 1);
            Tutorial.SecondlyResourcePanelTutorial();
        }).SetTarget(this);
        UnlockFirstButtons();
        SetPanel();
        if (exitBG != null) exitBG.RaycastTarget = true;
        if (parentImage != null)
        {
            parentImage.RaycastTarget = true;
            Fade(parentImage, DimAlpha);
        }
        ScaleFramework(1f);
    }

    /// <summary>
    /// Lifts the dimming and scales the tree away, closing the info pop-up; refused while the panel
    /// tutorial's mask shows. The first closing turns the research effects on for good.
    /// </summary>
    public void ClosePanel()
    {
        if (ProgressHud.TutorialMaskShows) return;
        if (exitBG != null) exitBG.RaycastTarget = false;
        if (parentImage != null)
        {
            parentImage.RaycastTarget = false;
            Fade(parentImage, 0f);
        }
        ScaleFramework(0f);
        resourceInfoFramework?.CloseInfoPanel(false);
        if (Preferences.HasKey(FirstClosedResourcePanelKey)) return;
        // The effects turn on whether or not the panel tutorial was skipped: a skipped tutorial must not leave paid profit research without effect.
        Preferences.SetInt(FirstClosedResourcePanelKey, 1);
        resourceEffectsActive = true;
        Preferences.SetInt(ResourceEffectsActiveKey, 1);
        if (!Tutorial.TutorialFailed) Tutorial.StartVehicleTierListPanelTutorial();
        Preferences.Save();
    }

    /// <summary>Every research button shows its status again, then the info pop-up refreshes its buttons.</summary>
    public void SetPanel()
    {
        foreach (var button in baseResourceButtons) button.SetButtonStatus();
        resourceInfoFramework?.UpdateButtonsStatus();
    }

    /// <summary>A level of <paramref name="currentBaseButton"/> finished: its chained buttons try to unlock and its lines turn to the unlock colour.</summary>
    public void OpenNewTier(List<BaseResourceButton> chainedResourceButtons, BaseResourceButton currentBaseButton)
    {
        foreach (var button in chainedResourceButtons) button.SetUnlockedButton(false);
        currentBaseButton.ChangeLineSprite();
    }

    /// <summary>One level for every research below its last level (the shop's skill bundle), locked ones first, then unlockable, then unlocked.</summary>
    public void OpenOrLevelUpAllResources()
    {
        var ordered = new List<BaseResourceButton>(baseResourceButtons.Count);
        foreach (var status in new[] { ButtonStatus.Locked, ButtonStatus.UnLockable, ButtonStatus.UnLocked })
            foreach (var button in baseResourceButtons)
                if (button.GetButtonStatus == status) ordered.Add(button);
        foreach (var button in ordered) button.SetUnlockedButton(true);
    }

    /// <summary>The first opening unlocks the first two research buttons and saves them.</summary>
    private void UnlockFirstButtons()
    {
        if (Preferences.GetInt(FirstStartResourceSystemKey) != 0) return;
        Preferences.SetInt(FirstStartResourceSystemKey, 1);
        for (var i = 0; i < Math.Min(2, baseResourceButtons.Count); i++)
        {
            baseResourceButtons[i].SetUnlockedButton(false);
            baseResourceButtons[i].SaveButtonData();
        }
        if (resourceInfoFramework != null && resourceInfoFramework.Transform.LocalScale.X != 0f) resourceInfoFramework.UpdateButtonsStatus();
    }

    private static void Fade(Image image, float alpha)
    {
        Tweening.Kill(image);
        Tweening.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, alpha, PanelSeconds).SetEase(Ease.InOutSine).SetTarget(image);
    }

    private void ScaleFramework(float scale)
    {
        if (resourceFramework == null) return;
        Tweening.Kill(resourceFramework);
        resourceFramework.ScaleTo(scale, PanelSeconds).SetEase(Ease.InOutSine);
    }
}
