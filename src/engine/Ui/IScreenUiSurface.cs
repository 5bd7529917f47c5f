using Foamline.Engine.Input;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Ui;

/// <summary>
/// Something drawn in the screen-UI layer: an overlay canvas or a retained panel. Surfaces are
/// merged into one order by sort key; on a tie canvases come first, then creation order.
/// </summary>
public interface IScreenUiSurface
{
    float SortKey { get; }

    bool IsCanvas { get; }

    /// <summary>Position in the shared creation sequence of canvases and panels.</summary>
    long CreationOrder { get; }

    /// <summary>Offers a press at the pointer; null passes it on.</summary>
    IPointerCapture? TryCapture(in PointerSample pointer);

    /// <summary>Offers the wheel; true consumes it.</summary>
    bool TryTakeWheel(in PointerSample pointer, float notches);

    /// <summary>Appends the surface's commands to the frame's draw list.</summary>
    void Paint(DrawList list);
}
