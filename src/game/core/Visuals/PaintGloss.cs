using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// Shows a car's paint coat on its body: the paint animator drives the brightness of a renderer
/// that is never drawn, and each brightness it writes turns into a deeper, brighter body colour,
/// so an unpainted car keeps its colour instead of going dark.
/// </summary>
public sealed class PaintGloss : Behaviour
{
    /// <summary>The paint brightness that counts as a full coat (the paint machine's top arm level).</summary>
    private const float FullCoat = 0.375f;

    public List<MeshRenderer> bodyParts = new();
    public Color baseColor = Color.White;

    private float shownGloss = -1f;

    /// <summary>Follows the brightness the paint animator writes from now on.</summary>
    public void Follow(MPBController paint) => paint.IntensityWritten += Show;

    private void Show(float intensity)
    {
        var gloss = Mathf.Clamp01(intensity / FullCoat);
        if (MathF.Abs(gloss - shownGloss) < 0.01f) return;
        shownGloss = gloss;
        var color = Color.Lerp(baseColor, Vivid(baseColor), gloss);
        foreach (var part in bodyParts) part.Color = color;
    }

    /// <summary>The colour pushed away from grey and lifted.</summary>
    private static Color Vivid(Color c)
    {
        var grey = (c.R + c.G + c.B) / 3f;
        float Push(float channel) => Mathf.Clamp01(grey + (channel - grey) * 1.5f + 0.12f);
        return new Color(Push(c.R), Push(c.G), Push(c.B), c.A);
    }
}
