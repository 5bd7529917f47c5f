using Foamline.Engine.Core;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.World;

namespace Foamline.Engine.Visuals;

/// <summary>
/// A directional light: colour, intensity and the direction of its transform. The renderer shades
/// with the main light plus the ambient colour.
/// </summary>
public sealed class Light : Behaviour, IColorTweenable, IIntensityTweenable
{
    private static readonly Color DefaultAmbient = new(0.4f, 0.4f, 0.45f);
    private static readonly ComponentRegistry<Light> Live = new();

    static Light() => EngineStatics.RegisterReset(() => Ambient = DefaultAmbient);

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light shines (its transform's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Scene ambient colour added to every lit surface.</summary>
    public static Color Ambient { get; set; } = DefaultAmbient;

    /// <summary>The first enabled light, in creation order.</summary>
    public static Light? Main
    {
        get
        {
            for (var i = 0; i < Live.Count; i++)
            {
                var light = Live[i];
                if (light.IsActiveAndEnabled) return light;
            }
            return null;
        }
    }

    protected override void OnWake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);
}
