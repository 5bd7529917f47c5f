using Foamline.Engine.Visuals;
using EngineColor = Foamline.Engine.Maths.Color;

namespace Foamline.Engine.Raylib.World;

/// <summary>How a mesh renderer's own property overrides change the way it is drawn.</summary>
public readonly record struct SurfaceShading(EngineColor Color, float Intensity, float DripLine)
{
    /// <summary>
    /// "_Color" replaces the material colour (tint and alpha); "_DissolveAmount" d scales alpha by
    /// 1 − d; "_IndirectIntensity" scales brightness (1 when unset); "_IntensityDripLine" is the
    /// brightness of the stripe over the object's upper third (0 when unset).
    /// </summary>
    public static SurfaceShading Of(EngineColor materialColor, PropertyBlock properties)
    {
        var color = properties.TryGetColor(ShaderProperty.Color, out var tint) ? tint : materialColor;
        if (properties.TryGetFloat(ShaderProperty.DissolveAmount, out var dissolve)) color.A *= 1f - dissolve;
        var intensity = properties.TryGetFloat(ShaderProperty.IndirectIntensity, out var indirect) ? indirect : 1f;
        var dripLine = properties.TryGetFloat(ShaderProperty.IntensityDripLine, out var drip) ? drip : 0f;
        return new SurfaceShading(color, intensity, dripLine);
    }

    /// <summary>The colour drawn without the lighting shader: the brightness folded into RGB, the stripe left out.</summary>
    public EngineColor UnlitColor => new(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity, Color.A);
}
