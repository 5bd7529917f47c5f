using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Foamline.App.Demo;

/// <summary>Pictures the demo makes in code.</summary>
internal static class DemoTextures
{
    /// <summary>A square checkerboard of 8 × 8 cells.</summary>
    public static Texture2D Checker(int size, Color32 light, Color32 dark)
    {
        var texture = new Texture2D(size, size, name: "checker") { Filter = TextureFilter.Point };
        var cell = Math.Max(1, size / 8);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? light : dark);
        texture.Apply();
        return texture;
    }

    /// <summary>Bars growing upwards from the bottom row, as a frame-time graph draws them.</summary>
    public static Texture2D Bars(int width, int height)
    {
        var texture = new Texture2D(width, height, name: "bars") { Filter = TextureFilter.Point };
        for (var x = 0; x < width; x++)
        {
            var bar = (int)(height * (0.3f + 0.6f * MathF.Abs(MathF.Sin(x * 0.15f))));
            for (var y = 0; y < height; y++)
                texture.SetPixel(x, y, y < bar ? new Color32(80, 220, 120, 220) : new Color32(0, 0, 0, 120));
        }
        texture.Apply();
        return texture;
    }
}
