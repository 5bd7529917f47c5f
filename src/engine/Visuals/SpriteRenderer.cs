using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Visuals;

/// <summary>Draws a sprite as a textured quad in the object's XY plane, tinted by its colour.</summary>
public sealed class SpriteRenderer : Behaviour, IColorTweenable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
}
