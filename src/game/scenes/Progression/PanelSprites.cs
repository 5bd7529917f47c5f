using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>Pictures made in code for the renovation, daily and offline panels: an arrow, a map pin, the mask's hole, a tick and a padlock.</summary>
internal static class PanelSprites
{
    private const int Size = 64;

    /// <summary>A downward arrow: a shaft and a triangular head.</summary>
    public static Sprite DownArrow(Color color) => Draw("down-arrow", color, (u, v) =>
        (MathF.Abs(u - 0.5f) < 0.12f && v > 0.45f && v < 0.95f) || (v <= 0.5f && v > 0.05f && MathF.Abs(u - 0.5f) < 0.45f * (v - 0.05f) / 0.45f));

    /// <summary>A map pin: a disc with a point below it and a hole in the middle.</summary>
    public static Sprite Pin(Color color) => Draw("pin", color, (u, v) =>
    {
        var disc = Disc(u, v, 0.5f, 0.66f, 0.32f) && !Disc(u, v, 0.5f, 0.66f, 0.12f);
        var point = v < 0.5f && v > 0.02f && MathF.Abs(u - 0.5f) < 0.26f * (v - 0.02f) / 0.48f;
        return disc || point;
    });

    /// <summary>A tick mark.</summary>
    public static Sprite Tick(Color color) => Draw("tick", color, (u, v) =>
        (MathF.Abs(v - (0.5f - (u - 0.38f))) < 0.09f && u is > 0.12f and < 0.42f) || (MathF.Abs(v - (0.2f + (u - 0.38f) * 1.4f)) < 0.09f && u is >= 0.36f and < 0.9f));

    /// <summary>A padlock: a body with a shackle above it.</summary>
    public static Sprite Padlock(Color color) => Draw("padlock", color, (u, v) =>
    {
        var body = u is > 0.2f and < 0.8f && v is > 0.08f and < 0.52f;
        var shackle = Disc(u, v, 0.5f, 0.55f, 0.26f) && !Disc(u, v, 0.5f, 0.55f, 0.15f) && v >= 0.52f;
        return body || shackle;
    });

    /// <summary>Black around a clear disc that touches the edges, antialiased; the renovation mask's circle.</summary>
    public static Sprite Hole(int size = 256)
    {
        var texture = new Texture2D(size, size, name: "mask-hole");
        var centre = (size - 1) / 2f;
        var radius = size / 2f - 1f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                texture.SetPixel(x, y, new Color(0f, 0f, 0f, Math.Clamp(distance - radius + 0.5f, 0f, 1f)));
            }
        texture.Apply();
        return new Sprite(texture, name: "mask-hole");
    }

    private static Sprite Draw(string name, Color color, Func<float, float, bool> inside)
    {
        var texture = new Texture2D(Size, Size, name: name);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                texture.SetPixel(x, y, inside((x + 0.5f) / Size, (y + 0.5f) / Size) ? color : Color.Clear);
        texture.Apply();
        return new Sprite(texture, name: name);
    }

    private static bool Disc(float u, float v, float cx, float cy, float r) => (u - cx) * (u - cx) + (v - cy) * (v - cy) < r * r;
}
