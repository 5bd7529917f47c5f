using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>A control that can be switched off: interactable = own flag, every canvas group above interactable, and the component active and enabled.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic a colour-tint transition would tint (visual only).</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var obj = SceneObject; obj != null; obj = obj.Parent)
            if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }
}
