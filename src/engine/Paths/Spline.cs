using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Paths;

/// <summary>A spline in the scene: world-space control points and the trigger groups placed on it.</summary>
public sealed class Spline : Component
{
    public SplineShape Shape { get; } = new();

    private readonly List<SplineTriggerGroup> _triggerGroups = new();

    public IReadOnlyList<SplineTriggerGroup> TriggerGroups => _triggerGroups;

    internal List<SplineTriggerGroup> TriggerGroupList => _triggerGroups;

    /// <summary>Changes whenever a trigger is added to one of this spline's groups or moves.</summary>
    internal long TriggerLayout { get; private set; }

    internal void NoteTriggerLayoutChanged() => TriggerLayout++;

    public int PointCount => Shape.PointCount;
    public Vector3 GetPoint(int index) => Shape.GetPoint(index);
    public void SetPoint(int index, Vector3 worldPoint) => Shape.SetPoint(index, worldPoint);
    public void SetPoints(IEnumerable<Vector3> worldPoints) => Shape.SetPoints(worldPoints);

    public bool IsClosed
    {
        get => Shape.IsClosed;
        set => Shape.IsClosed = value;
    }

    public double Length => Shape.Length;

    public SplineSample Evaluate(double percent) => Shape.Evaluate(percent);

    internal SplineSample Evaluate(double percent, ref int hint) => Shape.Evaluate(percent, ref hint);

    public double Project(Vector3 worldPoint) => Shape.Project(worldPoint);

    /// <summary>The length table is rebuilt on every edit, so this has nothing left to do.</summary>
    public void Rebuild() { }

    public SplineTriggerGroup AddTriggerGroup(string name = "")
    {
        var group = new SplineTriggerGroup(name) { Spline = this };
        _triggerGroups.Add(group);
        return group;
    }
}
