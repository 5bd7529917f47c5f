/*
 * Paints a canvas rectangle as flat colour or as a sprite. Paint fades the colour, then picks a
 * path from the image type. The simple, linear and sliced paths end in PaintPart, which draws one
 * quad from a normalised part of the sprite, while the radial path builds a triangle fan around
 * the rect's centre. Parts and rects run y up but texture coordinates run y down, so both routes
 * flip the vertical axis when they look up the sprite.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Visuals;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>
/// A sprite (or, without one, a solid rectangle in the colour), drawn simple, 9-sliced by the sprite's border, or filled.
/// Fills crop the picture (never squash it); hit testing always uses the whole rect.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// Stays in [0, 1] through the setter's clamp, so the painters use it as a fraction without
    /// checking its upper end.
    /// </summary>
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Filled part in [0, 1]; clamped when set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>
    /// Zero without a sprite, which LayoutRebuilder.PreferredSize takes as no wish and answers with
    /// the rect's current size.
    /// </summary>
    public override Vector2 PreferredSize => Sprite is { } s ? s.SourceRect.Size : Vector2.Zero;

    protected internal override void Paint(CanvasPaintContext context)
    {
        var rect = RectTransform.Rect;
        var color = context.Fade(Color);
        if (color.A <= 0f) return;
        switch (Type)
        {
            // Must stand before the plain Filled case, which takes the horizontal and vertical
            // fills that remain.
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                PaintRadial(context, rect, color);
                break;
            case ImageType.Filled:
                PaintLinear(context, rect, color);
                break;
            // A sliced image without a sprite or with a zero border falls through to the default
            // and is drawn as one stretched quad.
            case ImageType.Sliced when Sprite is { } sliced && sliced.Border != default:
                PaintSliced(context, rect, color, sliced);
                break;
            default:
                PaintPart(context, rect, new Rect(0f, 0f, 1f, 1f), color);
                break;
        }
    }

    /// <summary>Draws a part of the rect with the matching part of the sprite; <paramref name="part"/> is normalised, y up.</summary>
    private void PaintPart(CanvasPaintContext context, Rect local, Rect part, Color color)
    {
        var quad = context.ToDevice(RectTransform, local);
        if (Sprite == null)
        {
            context.FillQuad(quad, color);
            return;
        }
        var uv = PictureUv(Sprite);
        // The part's top edge gives the smaller v because the region runs downwards: a part
        // covering y 0 to 0.25, the bottom quarter, reads 0.75 to 1 of the region's height.
        var region = Rect.MinMax(
            uv.XMin + uv.Width * part.XMin, uv.YMin + uv.Height * (1f - part.YMax),
            uv.XMin + uv.Width * part.XMax, uv.YMin + uv.Height * (1f - part.YMin));
        context.List.TexturedQuad(Sprite.Texture, quad, region, color);
    }

    private void PaintLinear(CanvasPaintContext context, Rect rect, Color color)
    {
        if (_fillAmount <= 0f) return;
        // Right and Top are the only origins tested here; any other value fills from the left or
        // from the bottom. An amount of 0.3 from the right gives the part x 0.7 to 1.
        var part = FillMethod == FillMethod.Horizontal
            ? FillOrigin == FillOrigin.Right ? Rect.MinMax(1f - _fillAmount, 0f, 1f, 1f) : Rect.MinMax(0f, 0f, _fillAmount, 1f)
            : FillOrigin == FillOrigin.Top ? Rect.MinMax(0f, 1f - _fillAmount, 1f, 1f) : Rect.MinMax(0f, 0f, 1f, _fillAmount);
        // The rect is cropped by the same fractions as the sprite, so the visible piece keeps the
        // scale it has at full fill.
        var local = Rect.MinMax(rect.XMin + rect.Width * part.XMin, rect.YMin + rect.Height * part.YMin,
            rect.XMin + rect.Width * part.XMax, rect.YMin + rect.Height * part.YMax);
        PaintPart(context, local, part, color);
    }

    private void PaintSliced(CanvasPaintContext context, Rect rect, Color color, Sprite sprite)
    {
        var b = sprite.Border;
        // The border holds left, bottom, right and top in X, Y, Z and W. Its widths are used
        // unscaled in rect units, so the corners keep their size while the middle bands stretch.
        float[] xs = { rect.XMin, rect.XMin + b.X, rect.XMax - b.Z, rect.XMax };
        float[] ys = { rect.YMin, rect.YMin + b.Y, rect.YMax - b.W, rect.YMax };
        var size = sprite.SourceRect.Size;
        // The same cuts as fractions of the sprite: borders of 8 on a sprite 32 wide give 0, 0.25,
        // 0.75 and 1.
        float[] us = { 0f, b.X / size.X, 1f - b.Z / size.X, 1f };
        float[] vs = { 0f, b.Y / size.Y, 1f - b.W / size.Y, 1f };
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                // Drops bands without area. A zero border makes an empty outer band, and a rect
                // narrower than its two borders puts the middle cuts in reverse order, so the
                // middle band is left out.
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                PaintPart(context, Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]), Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]), color);
            }
    }

    private void PaintRadial(CanvasPaintContext context, Rect rect, Color color)
    {
        if (_fillAmount <= 0f) return;
        // Degrees run counter-clockwise from the rect's right side, y up, so the top is 90; that
        // is also the start for values not listed.
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        var sweep = 360f * _fillAmount;
        var direction = FillClockwise ? -1f : 1f;
        var list = context.List;
        list.BeginFan();
        AddRadialVertex(context, rect, rect.Center);
        // The fan needs its vertices in this order: the centre, the start point, each corner
        // passed on the way round, then the end point.
        AddRadialVertex(context, rect, EdgePoint(rect, start));
        // The rect's corners lie at 45° + k·90° seen from its centre on the normalised square.
        var corner = FillClockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += 90f * direction;
        // From the top clockwise at half fill, start is 90 and sweep 180: the corners at 45 and
        // -45 are added, -135 is 225 away and stops the loop, and the last vertex lands at -90. A
        // corner exactly at the sweep's end is left to that last vertex, so it is not added twice.
        for (; MathF.Abs(corner - start) < sweep; corner += 90f * direction) AddRadialVertex(context, rect, EdgePoint(rect, corner));
        AddRadialVertex(context, rect, EdgePoint(rect, start + sweep * direction));
        list.EndFan(Sprite?.Texture, color);
    }

    /// <summary>The point of the rect's edge in the direction of an angle from its centre, measured on the normalised square.</summary>
    private static Vector2 EdgePoint(Rect rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        // Stretches the direction until its larger component reaches 0.5, the edge of the unit
        // square. At 45 degrees both components become 0.5, which is a corner whatever the rect's
        // proportions.
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(rect.XMin + rect.Width * (0.5f + dx * t), rect.YMin + rect.Height * (0.5f + dy * t));
    }

    private void AddRadialVertex(CanvasPaintContext context, Rect rect, Vector2 local)
    {
        var device = context.ToDevice(RectTransform.Transform, local);
        var u = (local.X - rect.XMin) / rect.Width;
        var v = (local.Y - rect.YMin) / rect.Height;
        // Without a sprite the coordinates span the unit square, so the vertex still gets valid
        // ones.
        var uv = Sprite is { } s ? PictureUv(s) : new Rect(0f, 0f, 1f, 1f);
        context.List.AddFanVertex(device, new Vector2(uv.XMin + uv.Width * u, uv.YMin + uv.Height * (1f - v)));
    }

    /// <summary>The sprite's region in normalised picture coordinates, (0, 0) at the picture's top-left.</summary>
    private static Rect PictureUv(Sprite sprite)
    {
        var r = sprite.SourceRect;
        var t = sprite.Texture;
        // The source rect is in pixels, y up: rows 0 to 16 of a picture 64 high become v 0.75 to
        // 1.
        return Rect.MinMax(r.XMin / t.Width, 1f - r.YMax / t.Height, r.XMax / t.Width, 1f - r.YMin / t.Height);
    }
}
