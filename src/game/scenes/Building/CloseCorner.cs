namespace Quintar.Game.Scenes;

/// <summary>Where a panel's close button goes: inside its top-right corner, a little in from both edges.</summary>
public static class CloseCorner
{
    /// <summary>The gap between the button and the panel's edges, in reference pixels.</summary>
    public const float Inset = 20f;

    /// <summary>The button's place in a panel of <paramref name="panel"/> size, for a square button of <paramref name="size"/>.</summary>
    public static WidgetSpec Inside(Foamline.Engine.Maths.Vector2 panel, float size) =>
        new(panel.X - Inset - size / 2f, Inset + size / 2f, size, size);
}
