using System.Collections;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Time;
using Foamline.Engine.Visuals;

namespace _Project.Scripts;

/// <summary>
/// Animates this renderer's own material overrides (tint, dissolve, brightness and the stripe
/// overlay) without touching the shared material. Values are read and written in the renderer's
/// override block itself, which is what copying it out, changing one value and copying it back
/// comes to, without the two copies.
/// </summary>
public sealed class MPBController : Behaviour
{
    private const float DissolveSeconds = 1f;

    /// <summary>Raised after each write of the brightness override: a direct set, or one frame of a pulse.</summary>
    public event Action<float>? IntensityWritten;

    private MeshRenderer? renderer;
    private Color _originalColor;
    private Routine? colorRoutine;
    private OverrideRun? pulse;
    private OverrideRun? dissolve;

    public void DirectRestoreOriginalColor() => WriteColor(ShaderProperty.Color, _originalColor);

    public void DirectSetIntensity(float value) => WriteFloat(ShaderProperty.IndirectIntensity, value);

    public void DirectSetIntensityDripLine(float value) => WriteFloat(ShaderProperty.IntensityDripLine, value);

    public void DirectDissolve(float value) => WriteFloat(ShaderProperty.DissolveAmount, value);

    /// <summary>Same as <see cref="DirectSetIntensity"/>.</summary>
    public void SetIntensity(float value) => DirectSetIntensity(value);

    /// <summary>Same as <see cref="DirectSetIntensityDripLine"/>.</summary>
    public void SetDripLineIntensity(float value) => DirectSetIntensityDripLine(value);

    /// <summary>Same as <see cref="DirectDissolve"/>.</summary>
    public void SetDissolve(float value) => DirectDissolve(value);

    /// <summary>Runs the brightness to a target; it shares one run with the stripe pulse, so each replaces the other.</summary>
    public void StartIntensityPulse(float target, float duration) => Pulse.Play(ShaderProperty.IndirectIntensity, 1f, target, duration);

    public void StartIntensityDripLinePulse(float target, float duration) => Pulse.Play(ShaderProperty.IntensityDripLine, 0f, target, duration);

    /// <summary>Fades the tint's alpha to 0, keeping its colour.</summary>
    public void DoChangeColor(float duration)
    {
        StopRoutine(colorRoutine);
        colorRoutine = StartRoutine(FadeAlpha(duration));
    }

    /// <summary>Runs the dissolve amount to a target over 1 s, apart from the pulses.</summary>
    public void DoFloatDissolve(float target) => Dissolve.Play(ShaderProperty.DissolveAmount, 0f, target, DissolveSeconds);

    protected override void OnWake()
    {
        renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        // The material this renderer draws: its own copy once it has one, else the shared one.
        _originalColor = renderer.DrawnMaterial.Color;
    }

    protected override void OnStart() => DirectRestoreOriginalColor();

    /// <summary>Leaving the active hierarchy ends the runs, as it ends the object's routines.</summary>
    protected override void OnDisable()
    {
        pulse?.Stop();
        dissolve?.Stop();
    }

    private OverrideRun Pulse => pulse ??= new OverrideRun(renderer, this, WriteFloat);

    private OverrideRun Dissolve => dissolve ??= new OverrideRun(renderer, this, WriteFloat);

    private IEnumerator FadeAlpha(float duration)
    {
        var start = renderer != null && renderer.Properties.TryGetColor(ShaderProperty.Color, out var color) ? color : _originalColor;
        for (var t = 0f; t < duration; t += EngineTime.DeltaTime)
        {
            var faded = start;
            faded.A = start.A + Mathf.Clamp01(t / duration) * (0f - start.A);
            WriteColor(ShaderProperty.Color, faded);
            yield return null;
        }
        start.A = 0f;
        WriteColor(ShaderProperty.Color, start);
    }

    private void WriteFloat(int property, float value)
    {
        if (renderer == null) return;
        renderer.Properties.SetFloat(property, value);
        if (property == ShaderProperty.IndirectIntensity) IntensityWritten?.Invoke(value);
    }

    private void WriteColor(int property, Color value) => renderer?.Properties.SetColor(property, value);
}
