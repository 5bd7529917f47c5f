using System.Numerics;
using EngineRect = Foamline.Engine.Maths.Rect;

namespace Foamline.Engine.Raylib.Textures;

/// <summary>
/// Texture coordinates of a picture region as the GPU samples them. Textures upload their rows as
/// stored; engine textures store the picture's bottom row first, so their v runs the other way.
/// </summary>
public static class TextureCoordinates
{
    /// <summary>The four corners' coordinates (top-left, top-right, bottom-right, bottom-left of the picture region).</summary>
    public static (Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft) Corners(EngineRect uv, bool bottomRowFirst)
    {
        var top = Sample(uv.YMin, bottomRowFirst);
        var bottom = Sample(uv.YMax, bottomRowFirst);
        return (new Vector2(uv.XMin, top), new Vector2(uv.XMax, top), new Vector2(uv.XMax, bottom), new Vector2(uv.XMin, bottom));
    }

    /// <summary>The sampled v of a picture v measured from the top.</summary>
    public static float Sample(float pictureV, bool bottomRowFirst) => bottomRowFirst ? 1f - pictureV : pictureV;
}
