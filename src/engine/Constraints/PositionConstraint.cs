using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Constraints;

/// <summary>One weighted source of a position constraint.</summary>
public readonly record struct ConstraintSource(Transform Source, float Weight = 1f);

/// <summary>Position = weighted mean of the sources + the translation offset; no source or zero weight has no effect.</summary>
public sealed class PositionConstraint : Constraint
{
    private readonly List<ConstraintSource> _sources = new();

    public IReadOnlyList<ConstraintSource> Sources => _sources;

    public Vector3 TranslationOffset { get; set; }

    public void AddSource(ConstraintSource source) => _sources.Add(source);

    public void RemoveSource(int index) => _sources.RemoveAt(index);

    public void RemoveSource(Transform source) => _sources.RemoveAll(s => ReferenceEquals(s.Source, source));

    internal override void Apply()
    {
        var sum = Vector3.Zero;
        var weight = 0f;
        foreach (var source in _sources)
        {
            if (!IsUsable(source.Source) || source.Weight <= 0f) continue;
            sum += source.Source.Position * source.Weight;
            weight += source.Weight;
        }
        if (weight <= 0f) return;
        Target.Position = sum / weight + TranslationOffset;
    }
}
