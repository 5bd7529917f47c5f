using Foamline.Engine.Maths;

namespace Foamline.Engine.Media;

/// <summary>What a video that cannot show its frames draws: a dark frame with a play triangle in the middle.</summary>
public static class VideoStill
{
    public static readonly Color32 Background = new(21, 23, 28, 255);
    public static readonly Color32 Triangle = new(235, 235, 240, 255);

    /// <summary>Fills the texture with the still and applies it.</summary>
    public static void Paint(Texture2D target)
    {
        if (target.IsDestroyed) return;
        var pixels = target.WritablePixels;
        int width = target.Width, height = target.Height;
        pixels.Fill(Background);
        var side = Math.Min(width, height) * 0.3f;
        var left = (width - side * 0.866f) / 2f;
        var centreY = height / 2f;
        for (var y = 0; y < height; y++)
        {
            var offset = Math.Abs(y + 0.5f - centreY);
            if (offset > side / 2f) continue;
            var right = left + side * 0.866f * (1f - offset / (side / 2f));
            var row = pixels.Slice(y * width, width);
            for (var x = (int)MathF.Ceiling(left - 0.5f); x + 0.5f <= right && x < width; x++)
                if (x >= 0) row[x] = Triangle;
        }

        target.Apply();
    }
}
