/*
 * Holds the mutable surface values that several renderers can share, so a change shows in each of
 * them unless a renderer uses a Clone.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Foamline.Engine.Visuals;

/// <summary>Surface values shared by renderers: colour, main texture and its tiling.</summary>
public sealed class Material
{
    public Material(string name = "", Color? color = null)
    {
        Name = name;
        Color = color ?? Color.White;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>
    /// The copy refers to the same texture object.
    /// </summary>
    public Material Clone() => new(Name, Color) { MainTexture = MainTexture, MainTextureScale = MainTextureScale };
}
