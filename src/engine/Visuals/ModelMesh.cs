using Foamline.Engine.Maths;

namespace Foamline.Engine.Visuals;

/// <summary>
/// One shape made of several primitives, each placed, sized and coloured in the shape's own space,
/// so a model's parts that never change apart can be drawn as one renderer. Made once and shared by
/// every renderer that shows it; its parts do not change after it is made.
/// </summary>
public sealed class ModelMesh
{
    public ModelMesh(IReadOnlyList<ModelMeshPart> parts) => Parts = parts.ToArray();

    public IReadOnlyList<ModelMeshPart> Parts { get; }
}

/// <summary>A primitive of a <see cref="ModelMesh"/>: where it stands, how it turns, its size and its colour.</summary>
public readonly record struct ModelMeshPart(PrimitiveKind Primitive, Vector3 Position, Quaternion Rotation, Vector3 Size, Color Color);
