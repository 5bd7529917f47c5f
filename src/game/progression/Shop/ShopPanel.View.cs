/*
 * Moves the shop on screen: opening, closing, scrolling to a section, and the exit button's pop
 * and shrink. OpenPanel measures the list into maxPosY, and SetContentPosY later turns row
 * distances into fractions of that length. The movement runs in tweens found by three string ids,
 * and a new tween first kills the one under its id, so an interrupted open or close does not fight
 * its opposite. The exit button pops in after the slide-in ends and shrinks alongside the
 * slide-out.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas.Layout;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.NewScripts.UIs;

public sealed partial class ShopPanel
{
    /// <summary>
    /// Open and close share this id, so starting one finds and kills the other.
    /// </summary>
    public const string ShopPanelOpenCloseTweenKey = "ShopPanelOpenCloseTweenKey";
    public const string ShopPanelExitButtonTweenKey = "ShopPanelExitButtonTweenKey";
    public const string ShopPanelScrollTweenKey = "ShopPanelScrollTweenKey";
    public const float ClosedX = -2000f;

    /// <summary>
    /// Times the slide and the exit button alike: an undisturbed open slides for 0.5 s, then needs
    /// another 0.5 s before the exit button accepts clicks.
    /// </summary>
    private const float SlideSeconds = 0.5f;
    private const float ScrollSeconds = 0.2f;

    /// <summary>Slides the shop in from the left with an overshoot, then pops its exit button.</summary>
    public void OpenPanel()
    {
        // Killed without completing: a slide-out cut short must not run its completion, which
        // would close the canvas and free the shop button under the reopened panel.
        Tweening.Kill(ShopPanelOpenCloseTweenKey);
        RebuildContent();
        // Needs the rebuild just before it, as positions from an outdated layout would give a
        // wrong length.
        maxPosY = ActiveRowDistance(LastActiveRow());
        if (shopButton != null) shopButton.Interactable = false;
        NewCanvasController.OpenPanel(TargetCanvas.ShopPanel);
        NewCanvasController.ExistingInstance?.DownHeaderSetActive(false);
        CheckAllCarCardAndResourceBundleDoneForDeletePart();
        shopFreeReward?.UpdateButtonType();
        Transform.LocalMoveXTo(0f, SlideSeconds).SetEase(Ease.OutBack).SetId(ShopPanelOpenCloseTweenKey).OnComplete(OpenExitButton);
    }

    /// <summary>Slides the shop away to the left and gives the HUD its lower header back.</summary>
    public void ClosePanel()
    {
        NewCanvasController.ExistingInstance?.DownHeaderSetActive(true);
        // Finishes a running slide-in first. CloseExitButton has to come after this, so that it
        // also stops a pop begun at the end of that slide.
        Tweening.Kill(ShopPanelOpenCloseTweenKey, complete: true);
        CloseExitButton();
        Transform.LocalMoveXTo(ClosedX, SlideSeconds).SetEase(Ease.InBack).SetId(ShopPanelOpenCloseTweenKey).OnComplete(() =>
        {
            NewCanvasController.ClosePanel(TargetCanvas.ShopPanel);
            if (shopButton != null) shopButton.Interactable = true;
        });
    }

    /// <summary>Scrolls to the offers (0), the gems (1) or the tickets (2).</summary>
    public void SetContentPosY(int index)
    {
        float distance;
        switch (index)
        {
            case 0:
                distance = ActiveRowDistance(targetStart);
                break;
            case 1:
                distance = ActiveRowDistance(targetGemHeader);
                break;
            case 2:
                // The tickets are reached by going to the end of the list as measured at the last
                // opening.
                distance = maxPosY;
                break;
            default:
                EngineLog.Warning("Invalid index for SetContentPosY.");
                return;
        }
        var bar = scrollRect?.VerticalScrollbar;
        Tweening.Kill(ShopPanelScrollTweenKey);
        // Tween values run opposite to the bar: 0 is the top, where the bar reads 1. With maxPosY
        // 2000 and a gem header 500 below the first row, the target is 0.25 and the bar ends at
        // 0.75.
        var start = bar == null ? 0f : 1f - bar.Value;
        // With one row the list cannot move: the target is the top.
        var target = maxPosY > 0f ? distance / maxPosY : 0f;
        Tweening.To(() => start, ShowScrollPosition, target, ScrollSeconds).SetId(ShopPanelScrollTweenKey);
    }

    private void ShowScrollPosition(float value)
    {
        if (scrollRect == null) return;
        if (scrollRect.VerticalScrollbar != null) scrollRect.VerticalScrollbar.Value = 1f - value;
        scrollRect.VerticalNormalizedPosition = 1f - value;
        if (contentRectTransform != null) LayoutRebuilder.ForceRebuildLayoutImmediate(contentRectTransform);
    }

    private void OpenExitButton()
    {
        if (exitButtonGo == null) return;
        Tweening.Kill(ShopPanelExitButtonTweenKey, complete: true);
        exitButtonGo.Transform.LocalScale = Vector3.Zero;
        exitButtonGo.Transform.ScaleTo(exitButtonScale, SlideSeconds).SetEase(Ease.OutBack).SetId(ShopPanelExitButtonTweenKey).OnComplete(() =>
        {
            if (exitButton != null) exitButton.Interactable = true;
        });
    }

    private void CloseExitButton()
    {
        if (exitButtonGo == null) return;
        Tweening.Kill(ShopPanelExitButtonTweenKey);
        // Disabled before the shrink starts, so a second click cannot call ClosePanel again during
        // the slide-out.
        if (exitButton != null) exitButton.Interactable = false;
        exitButtonGo.Transform.ScaleTo(0f, SlideSeconds).SetEase(Ease.InBack).SetId(ShopPanelExitButtonTweenKey);
        EngineHaptics.Play(HapticPreset.RigidImpact);
    }

    /// <summary>The vertical distance from the first shown row to <paramref name="target"/>.</summary>
    private float ActiveRowDistance(Transform? target)
    {
        var first = element.FirstOrDefault(row => row.SceneObject.ActiveInHierarchy);
        // A missing row or target counts as distance 0, which SetContentPosY turns into the top of
        // the list.
        return first == null || target == null ? 0f : MathF.Abs(first.Position.Y - target.Position.Y);
    }

    private Transform? LastActiveRow() => element.LastOrDefault(row => row.SceneObject.ActiveInHierarchy);

    private static void KillTweens()
    {
        Tweening.Kill(ShopPanelOpenCloseTweenKey);
        Tweening.Kill(ShopPanelExitButtonTweenKey);
        Tweening.Kill(ShopPanelScrollTweenKey);
    }
}
