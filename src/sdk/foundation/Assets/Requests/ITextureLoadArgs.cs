/*
 * Supplies the Texture2D constructor arguments in DecodeTexture, which also checks Format for
 * platform support.
 */
namespace Vellmark.Assets;

public interface ITextureLoadArgs
{
    int Format { get; }

    int MipCount { get; }

    bool Linear { get; }
}
