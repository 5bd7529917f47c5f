/*
 * Both methods walk the target from its bottom row and read the matching source row from the other
 * end, so the flip happens during the copy. CopyFlipped needs equal sizes; Bilinear takes any and
 * blends four neighbours per channel through Mix.
 */
using Foamline.Engine.Maths;

namespace Foamline.Engine.Media;

/// <summary>Turns decoded RGBA rows (top row first) into a texture's bottom-first pixels, at the same or another size.</summary>
internal static class PixelScaling
{
    public static void CopyFlipped(byte[] rgba, int width, int height, Span<Color32> target)
    {
        for (var y = 0; y < height; y++)
        {
            // Byte offset of the mirrored row: with 3 rows of 2 pixels, target row 0 reads from
            // byte 16, the last source row.
            var source = (height - 1 - y) * width * 4;
            var row = target.Slice(y * width, width);
            for (var x = 0; x < width; x++, source += 4)
                row[x] = new Color32(rgba[source], rgba[source + 1], rgba[source + 2], rgba[source + 3]);
        }
    }

    /// <summary>Bilinear resampling with pixel centres aligned, edges clamped.</summary>
    public static void Bilinear(byte[] rgba, int width, int height, Span<Color32> target, int targetWidth, int targetHeight)
    {
        var scaleX = width / (float)targetWidth;
        var scaleY = height / (float)targetHeight;
        for (var y = 0; y < targetHeight; y++)
        {
            // Half a pixel is added before scaling and removed after, to map centre to centre.
            // From 2 rows to 4, target row 1 lands at 0.75, a quarter of row 0 and three quarters
            // of row 1; row 0 gives 1.25 and is clamped to 1.
            var sourceY = Math.Clamp((targetHeight - 1 - y + 0.5f) * scaleY - 0.5f, 0f, height - 1);
            var y0 = (int)sourceY;
            var y1 = Math.Min(y0 + 1, height - 1);
            var fy = sourceY - y0;
            var row0 = y0 * width * 4;
            var row1 = y1 * width * 4;
            var row = target.Slice(y * targetWidth, targetWidth);
            for (var x = 0; x < targetWidth; x++)
            {
                var sourceX = Math.Clamp((x + 0.5f) * scaleX - 0.5f, 0f, width - 1);
                var x0 = (int)sourceX;
                var x1 = Math.Min(x0 + 1, width - 1) * 4;
                var fx = sourceX - x0;
                // Turned into a byte offset only now, because x1 and fx need the pixel index.
                x0 *= 4;
                row[x] = new Color32(
                    Mix(rgba, row0, row1, x0, x1, fx, fy, 0),
                    Mix(rgba, row0, row1, x0, x1, fx, fy, 1),
                    Mix(rgba, row0, row1, x0, x1, fx, fy, 2),
                    Mix(rgba, row0, row1, x0, x1, fx, fy, 3));
            }
        }
    }

    /// <summary>
    /// Blends along x in both rows, then between them. Rows and columns arrive as byte offsets;
    /// adding 0.5 makes the cast round to nearest.
    /// </summary>
    private static byte Mix(byte[] rgba, int row0, int row1, int x0, int x1, float fx, float fy, int channel)
    {
        var top = rgba[row0 + x0 + channel] + (rgba[row0 + x1 + channel] - rgba[row0 + x0 + channel]) * fx;
        var bottom = rgba[row1 + x0 + channel] + (rgba[row1 + x1 + channel] - rgba[row1 + x0 + channel]) * fx;
        return (byte)(top + (bottom - top) * fy + 0.5f);
    }
}
