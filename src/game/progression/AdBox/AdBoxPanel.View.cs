/*
 * Animates the ad box panel: opening and closing, the dimmed background, the HUD badge and the
 * pop-up of the claimed chest bundle. The open and close tweens and the background fade share one
 * tween id, so each opening or closing first completes whatever the last one left running. The
 * chest pop-up runs under its own id and is not touched by that.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Layout;

namespace _Project.Scripts.NewScripts.UIs;

public sealed partial class AdBoxPanel
{
    private const float PanelSeconds = 0.3f;
    private const float DimAlpha = 0.35f;
    private const float SlotSeconds = 0.25f;
    private const float ClaimShowSeconds = 2.5f;
    private const float NotifyCheckSeconds = 2f;

    public void OpenAdBoxPanel()
    {
        // Completing a running close, rather than dropping it, leaves scale and dimming at their
        // end values, so the opening starts from a settled state.
        Tweening.Kill(AdBoxPanelOpenCloseTweenID, complete: true);
        if (panelView != null) panelView.LocalScale = Vector3.Zero;
        NewCanvasController.OpenPanel(TargetCanvas.AdBoxPanel);
        panelView?.ScaleTo(1f, PanelSeconds).SetEase(Ease.OutBack).SetId(AdBoxPanelOpenCloseTweenID).OnComplete(() =>
        {
            // CloseAdBoxPanel switches these controls off; they come back only once the panel is
            // at full size.
            if (bgImage != null) bgImage.RaycastTarget = true;
            if (exitButton != null) exitButton.Interactable = true;
        });
        FadeBackground(DimAlpha);
        CheckAllBoxTicketOrRw();
    }

    public void CloseAdBoxPanel()
    {
        // Must run before the controls are switched off: completing an unfinished opening runs its
        // callback, which switches them on.
        Tweening.Kill(AdBoxPanelOpenCloseTweenID, complete: true);
        NewCanvasController.ClosePanel(TargetCanvas.AdBoxPanel);
        panelView?.ScaleTo(0f, PanelSeconds).SetEase(Ease.InBack).SetId(AdBoxPanelOpenCloseTweenID);
        if (bgImage != null) bgImage.RaycastTarget = false;
        if (exitButton != null) exitButton.Interactable = false;
        FadeBackground(0f);
    }

    /// <summary>The badge on the HUD button shows exactly while the chest is ready.</summary>
    public void CheckNotifyIcon() => notifyGo?.SetActive(boxAdStackCount == TotalBoxStack);

    /// <summary>Pops up the chest bundle, one slot per entry, and folds it away after a while.</summary>
    public void ClaimAnimation()
    {
        if (claimRewardAnimationParentGo == null) return;
        var parent = claimRewardAnimationParentGo.Transform;
        parent.LocalScale = Vector3.Zero;
        foreach (var slot in claimedRewardViewer)
        {
            slot.LocalScale = Vector3.Zero;
            slot.SceneObject.SetActive(false);
        }
        parent.ScaleTo(1f, PanelSeconds).SetEase(Ease.OutBack).SetId(RewardClaimAnimationKey).OnComplete(ShowClaimedSlots);
        // The delay counts from the call, not from the end of the pop: the slots reach full size
        // after about 0.3 + 0.25 = 0.55 seconds, and folding starts at 2.5.
        Tweening.DelayedCall(ClaimShowSeconds, () => parent.ScaleTo(0f, PanelSeconds).SetEase(Ease.InBack).SetId(RewardClaimAnimationKey))
            .SetId(RewardClaimAnimationKey);
    }

    private void ShowClaimedSlots()
    {
        // The shorter list sets the limit: 3 entries and 5 slots leave the last two slots hidden.
        for (var i = 0; i < adStackBoxRewards.Length && i < claimedRewardViewer.Count; i++)
        {
            var slot = claimedRewardViewer[i];
            var entry = adStackBoxRewards[i];
            slot.SceneObject.SetActive(true);
            slot.ScaleTo(1f, SlotSeconds).SetEase(Ease.OutBack).SetId(RewardClaimAnimationKey);
            if (slot.ChildCount > 1 && slot.GetChild(1).SceneObject.GetComponent<Image>() is { } icon) icon.Sprite = entry.ResourceIcon;
            if (slot.ChildCount > 2 && slot.GetChild(2).SceneObject.GetComponent<TextLabel>() is { } amount) amount.Text = entry.currency.ToString();
        }
    }

    private void FadeBackground(float alpha)
    {
        if (bgImage == null) return;
        var background = bgImage;
        // Only the alpha is tweened, so the background keeps its own colour.
        Tweening.To(() => background.Color.A, a => background.Color = background.Color with { A = a }, alpha, PanelSeconds).SetId(AdBoxPanelOpenCloseTweenID);
    }

    private void RebuildBoxLayout()
    {
        if (boxRewardParent?.SceneObject.GetComponent<RectTransform>() is { } rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
