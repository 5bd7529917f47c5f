namespace Foamline.Engine.Input;

/// <summary>A change of the left button within a frame.</summary>
public enum PointerButtonEdge
{
    Down,
    Up,
}
