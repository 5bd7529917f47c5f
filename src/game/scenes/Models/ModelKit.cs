using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// Builds the kit's models as ordinary scene objects under a root named after the model (parts of a
/// group under a child of that name). The parts that never change on their own are drawn as one:
/// a <see cref="MergedName"/> object whose renderer shows a model mesh of them, made once per model,
/// group and builder colours. A part stays an object of its own, with a mesh renderer of its
/// primitive, size and colour, when it is named (code finds it), takes the car body colour (which
/// changes per car and with the paint) or is see-through (drawn in depth order). Colours come from
/// the palette unless the builder gives the slot.
/// </summary>
public static class ModelKit
{
    /// <summary>The name of the object that draws a model's (or a group's) merged parts.</summary>
    public const string MergedName = "Merged";

    private const float OpaqueAlpha = 0.999f;

    private static bool checkedData;
    private static readonly Dictionary<(string Model, string? Group, ModelColors Colors), ModelMesh> merged = new();

    static ModelKit() => Foamline.Engine.Core.EngineStatics.RegisterReset(() =>
    {
        checkedData = false;
        merged.Clear();
    });

    /// <summary>The built model's root, placed at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(string model, SceneObject parent, Vector3 localPosition = default, ModelColors colors = default, string? name = null)
    {
        CheckOnce();
        var root = new SceneObject(name ?? model, parent: parent);
        root.Transform.LocalPosition = localPosition;
        if (!ModelsData.Shipped.Models.TryGetValue(model, out var data)) return root;
        var groupsMerged = new List<string?>();
        foreach (var part in data.Parts)
        {
            var into = PartParent(root, part.Group);
            if (!Merges(part, colors))
            {
                BuildPart(part, into, colors);
                continue;
            }
            if (groupsMerged.Contains(part.Group)) continue;
            groupsMerged.Add(part.Group);
            AddMerged(into, MergedMesh(model, data, part.Group, colors));
        }
        return root;
    }

    /// <summary>True when a part is drawn within its model's (or group's) merged mesh.</summary>
    public static bool Merges(ModelPartData part, ModelColors colors) =>
        part.Name == null && part.Color != "body" && ColorOf(part, colors).A >= OpaqueAlpha;

    /// <summary>The named part of a built model (searched through its groups), or null.</summary>
    public static SceneObject? Part(SceneObject model, string name)
    {
        for (var i = 0; i < model.Transform.ChildCount; i++)
        {
            var child = model.Transform.GetChild(i).SceneObject;
            if (child.Name == name && child.GetComponent<MeshRenderer>() != null) return child;
            if (child.GetComponent<MeshRenderer>() == null && Part(child, name) is { } inGroup) return inGroup;
        }
        return null;
    }

    /// <summary>A group of a built model, or null.</summary>
    public static SceneObject? Group(SceneObject model, string group)
    {
        for (var i = 0; i < model.Transform.ChildCount; i++)
        {
            var child = model.Transform.GetChild(i).SceneObject;
            if (child.Name == group && child.GetComponent<MeshRenderer>() == null) return child;
        }
        return null;
    }

    private static SceneObject PartParent(SceneObject root, string? group)
    {
        if (string.IsNullOrEmpty(group)) return root;
        return Group(root, group) ?? new SceneObject(group, parent: root);
    }

    /// <summary>The merged parts of one group of a model (null: those outside every group), made once per builder colours.</summary>
    private static ModelMesh MergedMesh(string model, ModelData data, string? group, ModelColors colors)
    {
        // The body colour is never merged, so cars of every colour share one mesh.
        var key = (model, group, colors with { Body = null });
        if (merged.TryGetValue(key, out var mesh)) return mesh;
        var parts = new List<ModelMeshPart>();
        foreach (var part in data.Parts)
        {
            if (part.Group != group || !Merges(part, colors)) continue;
            var rotation = part.Rotation != null ? Quaternion.Euler(Vector(part.Rotation)) : Quaternion.Identity;
            parts.Add(new ModelMeshPart(PrimitiveOf(part), Vector(part.Offset), rotation, Vector(part.Size), ColorOf(part, colors)));
        }
        return merged[key] = new ModelMesh(parts);
    }

    private static void AddMerged(SceneObject parent, ModelMesh mesh)
    {
        var renderer = new SceneObject(MergedName, parent: parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(MergedName, Color.White);
    }

    private static void BuildPart(ModelPartData part, SceneObject parent, ModelColors colors)
    {
        var go = new SceneObject(part.Name ?? part.Shape, parent: parent);
        go.Transform.LocalPosition = Vector(part.Offset);
        if (part.Rotation != null) go.Transform.LocalEulerAngles = Vector(part.Rotation);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveOf(part);
        renderer.Size = Vector(part.Size);
        renderer.SharedMaterial = new Material(part.Color, ColorOf(part, colors));
    }

    private static PrimitiveKind PrimitiveOf(ModelPartData part) => Enum.TryParse<PrimitiveKind>(part.Shape, out var kind) ? kind : PrimitiveKind.Cube;

    private static Color ColorOf(ModelPartData part, ModelColors colors) => colors.Of(part.Color) ?? Palette.World(part.Color);

    private static Vector3 Vector(float[]? xyz) => xyz is { Length: 3 } ? new Vector3(xyz[0], xyz[1], xyz[2]) : Vector3.Zero;

    private static void CheckOnce()
    {
        if (checkedData) return;
        checkedData = true;
        ShippedDataCheck.Report(ModelsData.FileName, ModelDataValidator.Validate(ModelsData.Shipped, PaletteData.Shipped));
    }
}
