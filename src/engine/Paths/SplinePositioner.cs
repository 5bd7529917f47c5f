using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Paths;

/// <summary>Keeps its transform at a percent of a spline, optionally facing the tangent.</summary>
public sealed class SplinePositioner : Behaviour
{
    private Spline? _spline;
    private double _percent;

    public Spline? Spline
    {
        get => _spline;
        set { _spline = value; Apply(); }
    }

    public double Percent
    {
        get => _percent;
        set { _percent = Math.Clamp(value, 0d, 1d); Apply(); }
    }

    public bool FaceTangent { get; set; } = true;

    /// <summary>Places the transform at the current percent.</summary>
    public void Apply()
    {
        if (_spline == null || _spline.PointCount == 0) return;
        var sample = _spline.Evaluate(_percent);
        Transform.Position = sample.Position;
        if (FaceTangent) Transform.Rotation = Quaternion.LookRotation(sample.Tangent, Vector3.Up);
    }
}
