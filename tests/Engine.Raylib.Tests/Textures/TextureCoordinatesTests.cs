using System.Numerics;
using Foamline.Engine.Raylib.Textures;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Tests.Textures;

public class TextureCoordinatesTests
{
    [Fact]
    public void Bottom_row_first_textures_sample_the_picture_top_at_the_top()
    {
        // The upper-left quarter of the picture.
        var region = new EngineRect(0f, 0f, 0.5f, 0.5f);

        var flipped = TextureCoordinates.Corners(region, bottomRowFirst: true);
        var asStored = TextureCoordinates.Corners(region, bottomRowFirst: false);

        // Row 0 is the picture's bottom, so the picture's top is the end of the stored rows.
        Assert.Equal(new Vector2(0f, 1f), flipped.TopLeft);
        Assert.Equal(new Vector2(0.5f, 0.5f), flipped.BottomRight);
        Assert.Equal(new Vector2(0f, 0f), asStored.TopLeft);
        Assert.Equal(new Vector2(0.5f, 0.5f), asStored.BottomRight);
    }
}
