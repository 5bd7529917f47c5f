using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>Simple flat icons drawn into textures at start-up, so the game needs no image files.</summary>
public static class GeneratedSprites
{
    private const int Size = 64;

    /// <summary>
    /// A designer icon: one of the game's painted icons (<see cref="GameIcons"/>) when its shape
    /// names one, else a flat shape; the colour is "#RRGGBB" or an interface colour of the palette.
    /// </summary>
    public static Sprite Icon(IconSpec spec)
    {
        var color = spec.Color.StartsWith('#') ? HexColor.Parse(spec.Color) : Palette.Ui(spec.Color);
        return GameIcons.Has(spec.Shape) ? GameIcons.Get(spec.Shape, color) : Draw(spec.Shape, color, spec.Shape);
    }

    /// <summary>A shape: "car", "wrench", "diamond", "ticket", "circle", "hand", "rays", "coin", "lock", "arrow" (pointing right), "arrow-down", "rounded" (a square with rounded corners) or a filled square.</summary>
    public static Sprite Draw(string shape, Color color, string name)
    {
        var texture = new Texture2D(Size, Size, name: name);
        var fill = (Color32)color;
        var clear = new Color32(0, 0, 0, 0);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                texture.SetPixel(x, y, Inside(shape, (x + 0.5f) / Size, (y + 0.5f) / Size) ? fill : clear);
        texture.Apply();
        return new Sprite(texture, name: name);
    }

    /// <summary>Whether a point of the unit square (y up) is inside the shape.</summary>
    private static bool Inside(string shape, float u, float v) => shape switch
    {
        "car" => (v is > 0.3f and < 0.6f && u is > 0.08f and < 0.92f) || (v is >= 0.6f and < 0.78f && u is > 0.25f and < 0.72f)
                 || Disc(u, v, 0.28f, 0.28f, 0.12f) || Disc(u, v, 0.72f, 0.28f, 0.12f),
        "wrench" => (MathF.Abs(u - v) < 0.1f && u is > 0.15f and < 0.75f) || (Disc(u, v, 0.75f, 0.75f, 0.2f) && !Disc(u, v, 0.85f, 0.85f, 0.11f)),
        "diamond" => MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f) * 0.8f < 0.42f,
        "ticket" => v is > 0.25f and < 0.75f && u is > 0.05f and < 0.95f && !Disc(u, v, 0.05f, 0.5f, 0.1f) && !Disc(u, v, 0.95f, 0.5f, 0.1f),
        "circle" or "coin" => Disc(u, v, 0.5f, 0.5f, 0.45f),
        "hand" => Disc(u, v, 0.5f, 0.35f, 0.28f) || (u is > 0.42f and < 0.58f && v is > 0.4f and < 0.95f),
        "rays" => Rays(u, v),
        "arrow" => (u is > 0.1f and < 0.55f && v is > 0.38f and < 0.62f) || (u >= 0.55f && MathF.Abs(v - 0.5f) < 0.9f * (0.95f - u)),
        "arrow-down" => (v is > 0.45f and < 0.9f && u is > 0.38f and < 0.62f) || (v <= 0.45f && MathF.Abs(u - 0.5f) < 0.9f * (v - 0.05f)),
        "lock" => (v is > 0.1f and < 0.55f && u is > 0.2f and < 0.8f)
                  || (v >= 0.55f && Disc(u, v, 0.5f, 0.55f, 0.27f) && !Disc(u, v, 0.5f, 0.55f, 0.16f)),
        "rounded" => Disc(u, v, Math.Clamp(u, 0.2f, 0.8f), Math.Clamp(v, 0.2f, 0.8f), 0.2f),
        _ => true,
    };

    private static bool Disc(float u, float v, float cx, float cy, float r) => (u - cx) * (u - cx) + (v - cy) * (v - cy) < r * r;

    private static bool Rays(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var radius = MathF.Sqrt(dx * dx + dy * dy);
        if (radius > 0.5f) return false;
        var angle = MathF.Atan2(dy, dx);
        return radius < 0.12f || MathF.Cos(angle * 8f) > 0.6f;
    }
}
