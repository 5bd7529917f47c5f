using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Visuals;

/// <summary>
/// A flat plate that faces the screen, centred on its object in the world and sized in world units
/// (times the object's scale): a rounded rectangle in one colour with an optional outline, or a
/// sprite tinted by the colour. Plates draw over the world and under the world text, lower layers
/// first: price tags, their icons, badges.
/// </summary>
public sealed class WorldPlate : Behaviour, IColorTweenable, IDrawnMember
{
    private int _drawnIndex = -1;

    int IDrawnMember.DrawnIndex
    {
        get => _drawnIndex;
        set => _drawnIndex = value;
    }

    /// <summary>The highest layer drawn; plates above it draw with it.</summary>
    public const int TopLayer = 2;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>The corner radius as a share of the plate's height, 0 (square) to 0.5 (round ends).</summary>
    public float CornerRadius { get; set; } = 0.25f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The outline's width as a share of the plate's height; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drawn in place of the filled rectangle when set, tinted by <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>0 to <see cref="TopLayer"/>: plates of a lower layer draw first.</summary>
    public int Layer { get; set; }

    /// <summary>The plate's rectangle in device pixels from the top-left, or null while it lies behind the camera.</summary>
    public Rect? DeviceRect(Camera camera)
    {
        var anchor = WorldProjection.DevicePoint(camera, Transform.Position);
        if (anchor.Z <= 0f) return null;
        var scale = Transform.LossyScale;
        var pixels = WorldProjection.PixelsPerUnit(camera, anchor.Z);
        var width = Size.X * MathF.Abs(scale.X) * pixels;
        var height = Size.Y * MathF.Abs(scale.Y) * pixels;
        return new Rect(anchor.X - width / 2f, anchor.Y - height / 2f, width, height);
    }

    protected override void OnEnable() => DrawnComponents.Plates.Add(this);

    protected override void OnDisable() => DrawnComponents.Plates.Remove(this);
}
