/*
 * Clamps each channel to 0–1, scales by 255 and rounds, so 0.2 becomes 51 and 1.7 becomes 255.
 */
using EngineColor = Foamline.Engine.Maths.Color;

namespace Foamline.Engine.Raylib.Drawing;

/// <summary>Engine colours (0–1 floats) as raylib's 8-bit colours.</summary>
public static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(EngineColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
