using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// A HUD button lifted above the tutorial's mask: moved to the end of the HUD canvas where it
/// stood, with its size, and put back under its parent at its old place with its old layout.
/// </summary>
internal sealed class ButtonLift
{
    private readonly RectTransform rect;
    private readonly int siblingIndex;
    private readonly Vector2 anchorMin;
    private readonly Vector2 anchorMax;
    private readonly Vector2 pivot;
    private readonly Vector2 sizeDelta;
    private readonly Vector2 anchoredPosition;

    private ButtonLift(RectTransform rect)
    {
        this.rect = rect;
        siblingIndex = rect.Transform.SiblingIndex;
        anchorMin = rect.AnchorMin;
        anchorMax = rect.AnchorMax;
        pivot = rect.Pivot;
        sizeDelta = rect.SizeDelta;
        anchoredPosition = rect.AnchoredPosition;
    }

    public Transform Button => rect.Transform;

    /// <summary>Moves the button to the end of <paramref name="canvasRoot"/>, where it was drawn; null for a button outside a canvas.</summary>
    public static ButtonLift? Lift(Transform button, Transform canvasRoot)
    {
        if (button.SceneObject.GetComponent<RectTransform>() is not { } rect) return null;
        var lift = new ButtonLift(rect);
        var size = rect.Size;
        var position = button.Position;
        rect.SetParent(canvasRoot, worldPositionStays: true);
        button.SetAsLastSibling();
        // Anchored to one point, so the canvas's size does not stretch it.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        button.Position = position;
        return lift;
    }

    /// <summary>Puts the button back under <paramref name="parent"/> at its former place with its former layout.</summary>
    public void Revert(Transform parent)
    {
        rect.SetParent(parent, worldPositionStays: true);
        rect.Transform.SiblingIndex = siblingIndex;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
    }
}
