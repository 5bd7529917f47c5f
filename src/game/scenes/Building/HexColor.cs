/*
 * Turns designer colour text into a Color, reading each pair of hex digits as one channel from 0
 * to 1.
 */
using System.Globalization;
using Foamline.Engine.Maths;

namespace Quintar.Game.Scenes;

/// <summary>Designer colours written "#RRGGBB" or "#RRGGBBAA".</summary>
public static class HexColor
{
    public static Color Parse(string text, float alpha = 1f)
    {
        var hex = text.TrimStart('#');
        if (hex.Length != 6 && hex.Length != 8) throw new FormatException($"colour {text} is not #RRGGBB or #RRGGBBAA");
        float Channel(int i) => byte.Parse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        // Eight digits carry their own alpha and override the parameter; "#FF8000" gives about (1,
        // 0.502, 0, alpha).
        return new Color(Channel(0), Channel(1), Channel(2), hex.Length == 8 ? Channel(3) : alpha);
    }
}
