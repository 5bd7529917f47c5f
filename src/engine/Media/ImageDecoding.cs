using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using StbImageSharp;

namespace Foamline.Engine.Media;

/// <summary>
/// Decodes PNG and JPEG bytes into textures with a managed decoder, so it works headless. The type
/// is chosen by the magic bytes, never by a file name.
/// </summary>
public static class ImageDecoding
{
    private static ReadOnlySpan<byte> PngMagic => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> JpegMagic => [0xFF, 0xD8, 0xFF];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngMagic);

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.StartsWith(JpegMagic);

    /// <summary>Decodes into the texture, resizing it to the image. Bad data returns false and leaves the texture unchanged.</summary>
    public static bool LoadImage(Texture2D texture, byte[]? data)
    {
        if (data == null || texture.IsDestroyed || !TryDecode(data, out var image)) return false;
        texture.Replace(image.Width, image.Height, BottomRowFirst(image));
        return true;
    }

    /// <summary>Decodes PNG or JPEG bytes into RGBA rows, top row first; bad data logs a warning and returns false.</summary>
    internal static bool TryDecode(byte[] data, out ImageResult image)
    {
        image = null!;
        if (!(IsPng(data) || IsJpeg(data))) return false;
        try { image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e)
        {
            EngineLog.Warning($"image could not be decoded: {e.Message}");
            return false;
        }
        return image.Width > 0 && image.Height > 0 && image.Data.Length >= image.Width * image.Height * 4;
    }

    /// <summary>Reads a "file://" URL (or a plain path) and decodes it the same way.</summary>
    public static bool LoadFromFileUrl(Texture2D texture, string url)
    {
        try
        {
            var path = url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(url).LocalPath : url;
            return File.Exists(path) && LoadImage(texture, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException)
        {
            EngineLog.Warning($"picture \"{url}\" could not be read: {e.Message}");
            return false;
        }
    }

    private static Color32[] BottomRowFirst(ImageResult image)
    {
        var pixels = new Color32[image.Width * image.Height];
        PixelScaling.CopyFlipped(image.Data, image.Width, image.Height, pixels);
        return pixels;
    }
}
