namespace Foamline.Engine.Raylib.Drawing;

/// <summary>The GL names of the component types our vertex layouts use.</summary>
internal static class VertexComponents
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
}
