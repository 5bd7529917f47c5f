using Foamline.Engine.Media;

namespace Vellmark.Assets;

/// <summary>How a downloaded image becomes a texture: the engine's format code, mip count and colour space.</summary>
public sealed class TextureLoadArgs : ITextureLoadArgs
{
    /// <summary>The mip count that asks for every level.</summary>
    public const int AllMipLevels = -1;

    public TextureLoadArgs()
        : this(Texture2D.DefaultFormat)
    {
    }

    public TextureLoadArgs(int format)
        : this(format, AllMipLevels, false)
    {
    }

    public TextureLoadArgs(int format, int mipCount, bool linear)
    {
        Format = format;
        MipCount = mipCount;
        Linear = linear;
    }

    public int Format { get; }

    public int MipCount { get; }

    public bool Linear { get; }
}
