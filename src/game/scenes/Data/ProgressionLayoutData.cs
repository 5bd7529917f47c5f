namespace Quintar.Game.Scenes;

/// <summary>A text widget: its pivot's point from the parent's top-left (y down), its size and its font size.</summary>
public sealed record TextSpec(float X, float Y, float W, float H, float Size)
{
    public WidgetSpec Box => new(X, Y, W, H);
}

/// <summary>A labelled button: its place, size and label.</summary>
public sealed record ButtonSpec(float X, float Y, float W, float H, string Label)
{
    public WidgetSpec Box => new(X, Y, W, H);
}

/// <summary>A square button of the heads-up display on the reference canvas, with its colour, label and corner badge.</summary>
public sealed record HudButtonSpec(float X, float Y, float Size, string Color, string Label, float LabelSize, float Badge)
{
    public WidgetSpec Box => new(X, Y, Size, Size);
}
