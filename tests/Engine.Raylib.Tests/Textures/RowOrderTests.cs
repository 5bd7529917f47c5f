/*
 * Checks that RowOrder.Flip reverses the order of an image's rows without touching the bytes
 * inside a row.
 */
using Foamline.Engine.Raylib.Textures;

namespace Foamline.Engine.Raylib.Tests.Textures;

public class RowOrderTests
{
    [Fact]
    public void Rows_swap_end_for_end_with_pixels_kept_in_each_row()
    {
        // 2 × 3 image, 2 bytes per pixel: each row is 4 bytes.
        byte[] bottomFirst = [1, 2, 3, 4, /**/ 5, 6, 7, 8, /**/ 9, 10, 11, 12];
        var topFirst = new byte[bottomFirst.Length];

        RowOrder.Flip(bottomFirst, topFirst, 2, 3, 2);

        Assert.Equal([9, 10, 11, 12, 5, 6, 7, 8, 1, 2, 3, 4], topFirst);
    }

    [Fact]
    public void A_short_buffer_is_refused()
    {
        // The image needs 2 × 1 × 4 = 8 bytes; the source is one short while the destination fits.
        Assert.Throws<ArgumentException>(() => RowOrder.Flip(new byte[7], new byte[8], 2, 1, 4));
    }
}
