namespace Quintar.Game.Scenes;

/// <summary>A text in designer numbers: its box from the parent's top-left (y down) and its font size.</summary>
public sealed record TextBox(float X, float Y, float W, float H, float Size)
{
    public WidgetSpec Box => new(X, Y, W, H);
}
