namespace Foamline.Engine.Ui.Toolkit.Styles;

/// <summary>A style length: panel pixels or a percentage of the relevant parent size.</summary>
public readonly record struct Length(float Value, bool IsPercent)
{
    public static Length Percent(float value) => new(value, true);

    public static implicit operator Length(float pixels) => new(pixels, false);

    /// <summary>The length in pixels against a reference size; a percentage of an unknown reference is null.</summary>
    public float? Resolve(float? reference) => IsPercent ? reference * Value / 100f : Value;
}
