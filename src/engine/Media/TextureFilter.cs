/*
 * Names the sampling choices for Texture2D.Filter, which starts as Bilinear.
 */
namespace Foamline.Engine.Media;

public enum TextureFilter
{
    Point,
    Bilinear,
}
