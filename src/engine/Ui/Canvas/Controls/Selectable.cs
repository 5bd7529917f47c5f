using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>
/// A control that can be switched off: interactable = own flag, every canvas group above
/// interactable, and the component active and enabled. Its target graphic is tinted (visual only):
/// 0.78 while pressed, 0.78 at alpha 0.5 while not interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the colour-tint transition tints.</summary>
    public Graphic? TargetGraphic
    {
        get;
        set
        {
            if (field != null && field.TintSource == this) field.TintSource = null;
            field = value;
            if (value != null) value.TintSource = this;
        }
    }

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var obj = SceneObject; obj != null; obj = obj.Parent)
            if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    /// <summary>The tint of the target graphic for the current state.</summary>
    internal Color Tint => !IsInteractable() ? DisabledTint : _pressed ? PressedTint : Color.White;

    public virtual void OnPointerDown(PointerEventData data) => _pressed = true;

    public virtual void OnPointerUp(PointerEventData data) => _pressed = false;

    protected override void OnDisable() => _pressed = false;
}
