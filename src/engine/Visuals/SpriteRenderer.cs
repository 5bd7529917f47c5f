using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Visuals;

/// <summary>Draws a sprite as a textured quad in the object's XY plane, tinted by its colour.</summary>
public sealed class SpriteRenderer : Behaviour, IColorTweenable, IDrawnMember
{
    private int _drawnIndex = -1;

    int IDrawnMember.DrawnIndex
    {
        get => _drawnIndex;
        set => _drawnIndex = value;
    }

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    protected override void OnEnable() => DrawnComponents.Sprites.Add(this);

    protected override void OnDisable() => DrawnComponents.Sprites.Remove(this);
}
