using Foamline.Engine.Maths;
using Foamline.Engine.Media;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>Pictures made in code for the start-up screen and the exchange: a gradient, a loading ring, swap arrows.</summary>
internal static class ProceduralSprites
{
    /// <summary>A one-pixel-wide vertical gradient, <paramref name="top"/> at the top; stretched over the screen.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom, int height = 256)
    {
        var texture = new Texture2D(1, height, name: "gradient");
        for (var y = 0; y < height; y++) texture.SetPixel(0, y, Color.Lerp(bottom, top, y / (float)(height - 1)));
        texture.Apply();
        return new Sprite(texture);
    }

    /// <summary>A white ring with a gap, so its turning shows; antialiased at both edges.</summary>
    public static Sprite Ring(int size = 140, float thickness = 16f)
    {
        var texture = new Texture2D(size, size, name: "ring");
        var centre = (size - 1) / 2f;
        var outer = size / 2f - 1f;
        var inner = outer - thickness;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp(outer - distance + 0.5f, 0f, 1f) * Math.Clamp(distance - inner + 0.5f, 0f, 1f);
                var angle = MathF.Atan2(dy, dx);
                var fade = angle < 0f ? 0.25f + 0.75f * (angle + MathF.PI) / MathF.PI : 1f;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, coverage * fade));
            }
        }
        texture.Apply();
        return new Sprite(texture);
    }


    /// <summary>Two opposed horizontal arrows, the upper pointing right and the lower pointing left.</summary>
    public static Sprite SwapArrows(Color color, int size = 96)
    {
        var texture = new Texture2D(size, size, name: "swap-arrows");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u = x / (float)(size - 1), v = y / (float)(size - 1);
                var upper = Arrow(u, v - 0.68f);
                var lower = Arrow(1f - u, v - 0.32f);
                texture.SetPixel(x, y, upper || lower ? color : Color.Clear);
            }
        }
        texture.Apply();
        return new Sprite(texture);
    }

    /// <summary>A right-pointing arrow centred on dy = 0: a shaft and a triangular head.</summary>
    private static bool Arrow(float u, float dy)
    {
        var shaft = u is > 0.12f and < 0.66f && MathF.Abs(dy) < 0.05f;
        var head = u is >= 0.62f and < 0.9f && MathF.Abs(dy) < 0.16f * (0.9f - u) / 0.28f;
        return shaft || head;
    }
}
