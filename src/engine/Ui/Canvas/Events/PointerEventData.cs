using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas.Events;

/// <summary>One pointer event on a canvas; positions in engine screen pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches for scroll events; positive scrolls towards the top.</summary>
    public float ScrollNotches { get; internal set; }

    /// <summary>The object that got the down of this press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>True once this press became a drag; it can then no longer click.</summary>
    public bool Dragging { get; internal set; }
}
