using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// Drives its subtree together: <see cref="Alpha"/> multiplies the drawn alpha, <see cref="Interactable"/>
/// false makes selectables below non-interactable, <see cref="BlocksRaycasts"/> false makes every
/// graphic below impossible to hit.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
