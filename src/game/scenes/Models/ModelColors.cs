using Foamline.Engine.Maths;

namespace Quintar.Game.Scenes;

/// <summary>The colours a model is built with for its "body", "accent" and "product" slots; an unset slot falls back to the palette.</summary>
public readonly record struct ModelColors(Color? Body = null, Color? Accent = null, Color? Product = null)
{
    public Color? Of(string slot) => slot switch
    {
        "body" => Body,
        "accent" => Accent,
        "product" => Product,
        _ => null,
    };
}
