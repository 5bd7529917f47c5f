using Foamline.Engine.Events;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>
/// A canvas button. A pointer click invokes <see cref="OnClick"/> when the button is interactable
/// at the release; <c>OnClick.Invoke()</c> from code runs every listener regardless.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EngineEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
