/*
 * Gathers the faults of the model kit and the palette as lines of text instead of stopping at the
 * first, so one run lists them together. ModelKit passes the result to ShippedDataCheck once,
 * before its first build. An empty list means that no rule was broken.
 */
using System.Globalization;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The rules of the model kit: known shapes, three-number sizes, offsets and rotations, and colours the palette or the builder gives.</summary>
public static class ModelDataValidator
{
    public static IReadOnlyList<string> Validate(ModelsData models, PaletteData palette)
    {
        var problems = new List<string>();
        foreach (var (name, model) in models.Models)
        {
            if (model.Parts.Count == 0) problems.Add($"model {name} has no parts");
            for (var i = 0; i < model.Parts.Count; i++)
            {
                var part = model.Parts[i];
                var where = string.Format(CultureInfo.InvariantCulture, "model {0} part {1}", name, i);
                // The parse is case-sensitive: "Cube" passes where "cube" is reported. ModelKit
                // draws a cube for a name that does not parse.
                if (!Enum.TryParse<PrimitiveKind>(part.Shape, out _)) problems.Add($"{where}: unknown shape {part.Shape}");
                // A null size fails here, while a null offset or rotation passes the two checks
                // below, because ModelKit reads those as zero.
                if (part.Size is not { Length: 3 }) problems.Add($"{where}: the size needs three numbers");
                if (part.Offset is { Length: not 3 }) problems.Add($"{where}: the offset needs three numbers");
                if (part.Rotation is { Length: not 3 }) problems.Add($"{where}: the rotation needs three numbers");
                if (!palette.World.ContainsKey(part.Color) && !ModelsData.BuiltSlots.Contains(part.Color))
                    problems.Add($"{where}: colour {part.Color} is neither in the palette nor given by the builder");
            }
        }
        foreach (var (name, text) in palette.World.Concat(palette.Ui))
            if (!IsColour(text)) problems.Add($"palette colour {name} is not #RRGGBB or #RRGGBBAA: {text}");
        foreach (var text in palette.CarBodies)
            if (!IsColour(text)) problems.Add($"car body colour {text} is not #RRGGBB");
        return problems;
    }

    /// <summary>
    /// HexColor.Parse decides what counts as a colour; only its FormatException becomes false, and
    /// other exceptions reach the caller.
    /// </summary>
    private static bool IsColour(string text)
    {
        try
        {
            HexColor.Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
