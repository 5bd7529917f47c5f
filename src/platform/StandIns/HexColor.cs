using System.Globalization;
using Foamline.Engine.Maths;

namespace Foamline.Platform.StandIns;

/// <summary>Colours written as "#RRGGBB" in the stand-ins' settings and pages.</summary>
internal static class HexColor
{
    /// <summary>The colour of a "#RRGGBB" text, or <paramref name="fallback"/> for anything else.</summary>
    public static Color Parse(string? hex, Color fallback)
    {
        if (hex is { Length: 7 } && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return fallback;
    }
}
