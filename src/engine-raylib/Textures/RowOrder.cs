namespace Foamline.Engine.Raylib.Textures;

/// <summary>Engine textures store row 0 at the bottom; GPU images start at the top.</summary>
public static class RowOrder
{
    /// <summary>Copies <paramref name="source"/> with its rows in the opposite order.</summary>
    public static void Flip(ReadOnlySpan<byte> source, Span<byte> target, int width, int height, int bytesPerPixel)
    {
        var stride = width * bytesPerPixel;
        if (source.Length < stride * height || target.Length < stride * height)
            throw new ArgumentException("pixel buffers are smaller than the image");
        for (var row = 0; row < height; row++)
            source.Slice(row * stride, stride).CopyTo(target.Slice((height - 1 - row) * stride, stride));
    }
}
