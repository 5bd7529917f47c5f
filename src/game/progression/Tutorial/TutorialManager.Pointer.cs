using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>The spotlight and the hand: where they point, the hole's size, the darkness, and HUD buttons lifted above the mask.</summary>
public sealed partial class TutorialManager
{
    private const float UiHoleScale = 0.25f;
    private const float UiHoleDelaySeconds = 0.1f;
    private const float BottomUiHandScale = 0.8f;
    private const float HandBobSeconds = 0.5f;

    /// <summary>
    /// Puts the hole over the current target and the hand beside it: a HUD target at its own
    /// position, a world target where the main camera shows it. On the car wash the hand stands
    /// below the target pointing up, in the repair area above it pointing down; it bobs towards
    /// the fake hand's place. A hand that would sink under the banner at the screen's foot points
    /// from above instead.
    /// </summary>
    public void SetupFingerMaskPos()
    {
        if (buttonToCheck == null) return;
        var onTop = NewCanvasController.Instance!.isOnTopScene;
        var offset = fingerPosOffset;
        var isUi = buttonToCheck.SceneObject.GetComponent<RectTransform>() != null;
        Vector3 point;
        float hand, fake;
        if (isUi)
        {
            point = buttonToCheck.Position;
            hand = onTop ? -1.2f * offset : 1.1f * offset;
            fake = onTop ? -offset : offset;
            Delays.Real(this, UiHoleDelaySeconds, () => SetScaleMask(UiHoleScale));
        }
        else
        {
            if (CameraManager.Instance!.MainCamera is not { } camera) return;
            var screen = camera.WorldToScreenPoint(buttonToCheck.Position);
            point = new Vector3(screen.X, screen.Y, 0f);
            hand = onTop ? -0.95f * offset : 0.95f * offset;
            fake = onTop ? -0.75f * offset : 0.75f * offset;
        }
        if (maskImg != null) maskImg.Transform.Position = new Vector3(point.X, point.Y, maskImg.Transform.Position.Z);
        var pointsUp = onTop;
        if (pointsUp && Math.Min(point.Y + hand, point.Y + fake) - HandHalfHeight() < ScreenFloor())
            (hand, fake, pointsUp) = (-hand, -fake, false);
        PlaceHands(point, hand, fake, pointsUp, isUi && !onTop ? BottomUiHandScale : 1f);
    }

    /// <summary>The lowest screen height a hand may reach: the top of the banner holder while it shows, else the screen's foot.</summary>
    private static float ScreenFloor()
    {
        if (NewCanvasController.Instance!.bannerHolder is not { ActiveInHierarchy: true } banner
            || banner.GetComponent<RectTransform>() is not { } rect) return 0f;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return Math.Max(corners[1].Y, corners[2].Y);
    }

    private float HandHalfHeight() =>
        handImg?.SceneObject.GetComponent<RectTransform>() is { } rect ? rect.Size.Y * rect.Transform.LossyScale.Y / 2f : 0f;

    /// <summary>The darkness: the alpha of the hole picture and of the four bands around it.</summary>
    public void SetMaskBgAlphas(float alpha)
    {
        if (maskImg == null) return;
        SetAlpha(maskImg, alpha);
        for (var i = 0; i < maskImg.Transform.ChildCount; i++)
            if (maskImg.Transform.GetChild(i).GetComponent<Image>() is { } band) SetAlpha(band, alpha);
    }

    /// <summary>The hole's scale (s, s, 1).</summary>
    public void SetScaleMask(float scale)
    {
        if (maskImg != null) maskImg.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Puts a lifted HUD button back under <paramref name="parent"/> at its former place.</summary>
    public void RevertButtonToOldParent(Transform button, Transform parent)
    {
        if (liftedButton == null || !ReferenceEquals(liftedButton.Button, button)) return;
        liftedButton.Revert(parent);
        liftedButton = null;
    }

    /// <summary>Moves a HUD button above the mask, to the end of the HUD canvas, where it stood.</summary>
    private void LiftButton(Transform? button)
    {
        if (button == null || liftedButton != null) return;
        liftedButton = ButtonLift.Lift(button, NewCanvasController.Instance!.Transform);
    }

    private void ScaleMaskTo(float scale, float seconds)
    {
        if (maskImg == null) return;
        Tweening.Kill(maskImg.Transform);
        maskImg.Transform.ScaleTo(new Vector3(scale, scale, 1f), seconds).SetEase(Ease.InOutSine);
    }

    private void ShowMask(bool show) => maskParent?.SetActive(show);

    private void LetTapsThrough(bool through)
    {
        if (maskBgImg != null) maskBgImg.RaycastTarget = !through;
    }

    private void ShowHand(bool show) => handImg?.SceneObject.SetActive(show);

    private void PlaceHands(Vector3 point, float handOffset, float fakeOffset, bool pointsUp, float scale)
    {
        var handAt = new Vector3(point.X, point.Y + handOffset, 0f);
        var fakeAt = new Vector3(point.X, point.Y + fakeOffset, 0f);
        if (fakeHandImg != null) fakeHandImg.Transform.Position = fakeAt;
        if (handImg == null) return;
        var t = handImg.Transform;
        Tweening.Kill(t);
        t.Position = handAt;
        t.LocalScale = new Vector3(scale, scale, 1f);
        t.LocalEulerAngles = new Vector3(0f, 0f, pointsUp ? 0f : 180f);
        t.MoveTo(fakeAt, HandBobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void SetAlpha(Image image, float alpha) => image.Color = image.Color with { A = alpha };
}
