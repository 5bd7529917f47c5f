using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>A region of a texture in pixels (from the bottom-left), with an optional 9-slice border (left, bottom, right, top).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>Wraps a whole texture, for pictures loaded at run time.</summary>
    public static Sprite FromTexture(Texture2D texture) => new(texture, new Rect(0f, 0f, texture.Width, texture.Height));

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector4 Border { get; }

    /// <summary>The sprite's region in normalised picture coordinates, (0, 0) at the picture's top-left.</summary>
    internal Rect PictureUv() => Rect.MinMax(
        Rect.XMin / Texture.Width, 1f - Rect.YMax / Texture.Height,
        Rect.XMax / Texture.Width, 1f - Rect.YMin / Texture.Height);
}
