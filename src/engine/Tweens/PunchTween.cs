using Foamline.Engine.Maths;

namespace Foamline.Engine.Tweens;

/// <summary>
/// A damped oscillation around the value captured at start-up, ending exactly on it. The cycle is cut
/// into n = max(2, ⌊vibrato × duration⌋) equal segments whose targets alternate start + punch·dᵢ and
/// start − punch·e·dᵢ with dᵢ = 1 − i/n, the last one being the start itself; the ease shapes each segment.
/// </summary>
public sealed class PunchTween : ValueTween<Vector3>
{
    private readonly Vector3 _punch;
    private readonly float _elasticity;
    private readonly int _segments;

    internal PunchTween(TweenManager manager, ValueAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, access, Vector3.Zero, duration)
    {
        _punch = punch;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _segments = Math.Max(2, (int)MathF.Floor(vibrato * Math.Max(0f, duration)));
    }

    private protected override Vector3 AdjustEnd(Vector3 start, Vector3 end) => start;

    private protected override void Render(int loop, double localTime) => Set(Evaluate(loop, localTime));

    private Vector3 Evaluate(int loop, double localTime)
    {
        var duration = CycleDuration;
        var u = duration <= 0d ? 1f : (float)Math.Clamp(localTime / duration, 0d, 1d);
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        if (u >= 1f) return StartValue;
        var scaled = u * _segments;
        var segment = Math.Min((int)scaled, _segments - 1);
        var from = segment == 0 ? StartValue : SegmentTarget(segment - 1);
        var to = SegmentTarget(segment);
        return Vector3.LerpUnclamped(from, to, Easing.Evaluate(EaseValue, scaled - segment));
    }

    private Vector3 SegmentTarget(int index)
    {
        if (index >= _segments - 1) return StartValue;
        var decay = 1f - (float)index / _segments;
        var swing = (index & 1) == 0 ? decay : -_elasticity * decay;
        return StartValue + _punch * swing;
    }
}
