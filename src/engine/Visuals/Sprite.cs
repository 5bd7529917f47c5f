using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Foamline.Engine.Visuals;

/// <summary>
/// A region of a texture with a pivot (0..1 of the rect), a pixels-per-unit scale and an optional 9-slice border.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? sourceRect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null,
        Vector4 border = default)
    {
        Texture = texture;
        SourceRect = sourceRect ?? new Rect(0f, 0f, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
        Name = name ?? texture.Name;
        Border = border;
    }

    /// <summary>Wraps a whole texture, as for pictures loaded at run time.</summary>
    public static Sprite FromTexture(Texture2D texture) => new(texture);

    public string Name { get; }
    public Texture2D Texture { get; }

    /// <summary>Pixel rect in the texture, origin bottom-left.</summary>
    public Rect SourceRect { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels (left, bottom, right, top); zero means the sprite is not sliced.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(SourceRect.Width / PixelsPerUnit, SourceRect.Height / PixelsPerUnit);
}
