using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas.Controls;

/// <summary>A scroll rect's bar: <see cref="Value"/> 1 = top, 0 = bottom; <see cref="Size"/> the visible share.</summary>
public sealed class Scrollbar : Behaviour
{
    public float Value { get; set; } = 1f;

    public float Size { get; set; } = 1f;
}
