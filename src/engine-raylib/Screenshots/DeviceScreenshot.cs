using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Screenshots;

/// <summary>Writes the device screen to a PNG, independent of the window size and its bars.</summary>
public static class DeviceScreenshot
{
    /// <summary>Saves <paramref name="deviceTexture"/> as a PNG at <paramref name="path"/>; false when it could not be written.</summary>
    public static bool Write(RenderTexture2D deviceTexture, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = LoadImageFromTexture(deviceTexture.Texture);
        try
        {
            // Render textures are stored bottom-up; the window shows their colours without their alpha.
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
