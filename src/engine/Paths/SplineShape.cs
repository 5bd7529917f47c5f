using Foamline.Engine.Maths;

namespace Foamline.Engine.Paths;

/// <summary>How a spline passes through its control points.</summary>
public enum SplineKind
{
    Polyline,
    CatmullRom,
}

/// <summary>One evaluated point of a spline: position and unit tangent.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Tangent);

/// <summary>
/// World-space curve through control points with an arc-length table, so a percent (0..1) is the
/// fraction of length. Editing points rebuilds the table.
/// </summary>
public sealed class SplineShape
{
    private const int SamplesPerSegment = 16;

    /// <summary>Parameter step either side of a point for the tangent where the curve may turn (near a control point).</summary>
    private const double TangentStep = 1e-3;

    private readonly List<Vector3> _points = new();
    private double[] _lengths = Array.Empty<double>();
    private Segment[] _segments = Array.Empty<Segment>();
    private double _length;
    private bool _closed;
    private SplineKind _kind;

    public SplineShape(SplineKind kind = SplineKind.CatmullRom, bool closed = false)
    {
        _kind = kind;
        _closed = closed;
    }

    public int PointCount => _points.Count;

    /// <summary>Whether there is any point, answered from the segments where there are some.</summary>
    internal bool HasPoints => _segments.Length > 0 || _points.Count > 0;

    public SplineKind Kind
    {
        get => _kind;
        set { _kind = value; Rebuild(); }
    }

    public bool IsClosed
    {
        get => _closed;
        set { _closed = value; Rebuild(); }
    }

    /// <summary>Arc length in world units.</summary>
    public double Length => _length;

    public Vector3 GetPoint(int index) => _points[index];

    public void SetPoint(int index, Vector3 point)
    {
        _points[index] = point;
        Rebuild();
    }

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
        Rebuild();
    }

    private int SegmentCount => _points.Count < 2 ? 0 : _closed ? _points.Count : _points.Count - 1;

    /// <summary>Position and tangent at a fraction of the length (clamped to 0..1).</summary>
    public SplineSample Evaluate(double percent)
    {
        var hint = 0;
        return Evaluate(percent, ref hint);
    }

    /// <summary>
    /// <see cref="Evaluate(double)"/> for a caller moving along the spline: the hint remembers where in
    /// the length table the last answer was, so nearby percents are found there without a search.
    /// </summary>
    internal SplineSample Evaluate(double percent, ref int hint)
    {
        var segments = _segments;
        if (segments.Length == 0) return new SplineSample(_points.Count == 0 ? Vector3.Zero : _points[0], Vector3.Forward);
        var parameter = ParameterAt(Math.Clamp(percent, 0d, 1d), ref hint);
        var index = SegmentAt(parameter);
        var t = (float)(parameter - index);
        ref readonly var segment = ref segments[index];
        var position = segment.PointOn(t, _kind);
        var tangent = parameter - TangentStep >= index && parameter + TangentStep <= index + 1
            ? segment.TangentOn(t, _kind)
            : ChordAround(parameter);
        return new SplineSample(position, tangent);
    }

    /// <summary>A direction scaled to length 1, or forward for one too short to tell.</summary>
    private static Vector3 Unit(Vector3 direction)
    {
        var unit = direction.Normalized;
        return unit.SqrMagnitude < 1e-12f ? Vector3.Forward : unit;
    }

    /// <summary>The unit chord across a parameter, standing in for the tangent near a control point, where the curve may turn.</summary>
    private Vector3 ChordAround(double parameter) =>
        Unit(PointAt(Math.Min(parameter + TangentStep, _segments.Length)) - PointAt(Math.Max(parameter - TangentStep, 0d)));

    /// <summary>Percent of the point on the spline nearest to a world point; ties take the smaller percent.</summary>
    public double Project(Vector3 point)
    {
        if (_lengths.Length < 2 || Length <= 0d) return 0d;
        var best = 0d;
        var bestDistance = double.MaxValue;
        var samples = _lengths.Length - 1;
        for (var i = 0; i < samples; i++)
        {
            var a = PointAt((double)i / SamplesPerSegment);
            var b = PointAt((double)(i + 1) / SamplesPerSegment);
            var ab = b - a;
            var lengthSquared = ab.SqrMagnitude;
            var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
            var distance = (a + ab * t - point).SqrMagnitude;
            if (distance < bestDistance - 1e-9)
            {
                bestDistance = distance;
                best = (_lengths[i] + (_lengths[i + 1] - _lengths[i]) * t) / Length;
            }
        }
        return best;
    }

    private void Rebuild()
    {
        var segments = SegmentCount;
        if (segments == 0)
        {
            _segments = Array.Empty<Segment>();
            _lengths = Array.Empty<double>();
            _length = 0d;
            return;
        }
        _segments = new Segment[segments];
        for (var i = 0; i < segments; i++) _segments[i] = BuildSegment(i);
        var samples = segments * SamplesPerSegment;
        var lengths = new double[samples + 1];
        var previous = PointAt(0d);
        for (var i = 1; i <= samples; i++)
        {
            var current = PointAt((double)i / SamplesPerSegment);
            lengths[i] = lengths[i - 1] + (current - previous).Magnitude;
            previous = current;
        }
        _lengths = lengths;
        _length = lengths[^1];
    }

    /// <summary>Maps a length fraction to the curve parameter (segment index + fraction) through the table.</summary>
    private double ParameterAt(double percent, ref int hint)
    {
        var length = Length;
        if (length <= 0d) return 0d;
        var target = percent * length;
        var index = SearchLengths(target, ref hint);
        if (index >= 0) return (double)index / SamplesPerSegment;
        index = ~index;
        if (index >= _lengths.Length) return _segments.Length;
        var low = _lengths[index - 1];
        var high = _lengths[index];
        var fraction = high > low ? (target - low) / (high - low) : 0d;
        return (index - 1 + fraction) / SamplesPerSegment;
    }

    /// <summary>
    /// Binary search of the length table, answering as <see cref="Array.BinarySearch(Array, object)"/> does, without its generic comparer.
    /// A target strictly between the two entries at the hint, or the two after them, has only one answer in the sorted table, so
    /// those are tried first; the hint is left at the answer.
    /// </summary>
    private int SearchLengths(double target, ref int hint)
    {
        var lengths = _lengths;
        if (StrictlyBetween(lengths, hint, target)) return ~hint;
        if (StrictlyBetween(lengths, hint + 1, target)) return ~++hint;
        var found = BinarySearch(lengths, target);
        hint = found >= 0 ? found : ~found;
        return found;
    }

    /// <summary>Whether the target lies strictly between the entries just before and at an index (false for a NaN target).</summary>
    private static bool StrictlyBetween(double[] lengths, int index, double target) =>
        index >= 1 && index < lengths.Length && lengths[index - 1] < target && target < lengths[index];

    private static int BinarySearch(double[] lengths, double target)
    {
        var low = 0;
        var high = lengths.Length - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var order = lengths[middle].CompareTo(target);
            if (order == 0) return middle;
            if (order < 0) low = middle + 1;
            else high = middle - 1;
        }
        return ~low;
    }

    private int SegmentAt(double parameter) => Math.Min((int)Math.Floor(parameter), _segments.Length - 1);

    private Vector3 PointAt(double parameter)
    {
        var index = SegmentAt(parameter);
        return _segments[index].PointOn((float)(parameter - index), _kind);
    }

    /// <summary>A segment's ends and, for a Catmull-Rom curve, its neighbours; an open spline's ends mirror their inner neighbour.</summary>
    private Segment BuildSegment(int segment)
    {
        var p1 = _points[segment];
        var p2 = _points[Wrap(segment + 1)];
        if (_kind == SplineKind.Polyline) return new Segment(p1, p2 - p1, default, default, Unit(p2 - p1));
        var p0 = segment == 0 && !_closed ? p1 * 2f - p2 : _points[Wrap(segment - 1)];
        var p3 = segment + 2 > _points.Count - 1 && !_closed ? p2 * 2f - p1 : _points[Wrap(segment + 2)];
        return new Segment(2f * p1, p2 - p0, 2f * p0 - 5f * p1 + 4f * p2 - p3, 3f * p1 - p0 - 3f * p2 + p3, default);
    }

    /// <summary>Wraps a neighbour index (at most one step outside the points) into range without a division.</summary>
    private int Wrap(int index)
    {
        var count = _points.Count;
        return index < 0 ? index + count : index >= count ? index - count : index;
    }

    /// <summary>
    /// One segment as polynomial coefficients, worked out once per edit instead of from its points at every
    /// evaluation. A polyline segment runs A + B·t, its unit tangent being the same all along it; a
    /// Catmull-Rom one runs (A + B·t + C·t² + D·t³) / 2, its coefficients being the usual combinations
    /// of the four points. Both give the same floats as evaluating from the points.
    /// </summary>
    private readonly record struct Segment(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector3 PolylineTangent)
    {
        public Vector3 PointOn(float t, SplineKind kind)
        {
            if (kind == SplineKind.Polyline) return A + B * t;
            var t2 = t * t;
            var t3 = t2 * t;
            return 0.5f * (A + B * t + C * t2 + D * t3);
        }

        /// <summary>Unit tangent within the segment.</summary>
        public Vector3 TangentOn(float t, SplineKind kind) =>
            kind == SplineKind.Polyline ? PolylineTangent : Unit(0.5f * (B + C * (2f * t) + D * (3f * t * t)));
    }
}
