using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// Builds the kit's models as ordinary scene objects: one object per part with a mesh renderer of
/// its primitive, size and colour, under a root named after the model (parts of a group under a
/// child of that name). Colours come from the palette unless the builder gives the slot.
/// </summary>
public static class ModelKit
{
    private static bool checkedData;

    static ModelKit() => Foamline.Engine.Core.EngineStatics.RegisterReset(() => checkedData = false);

    /// <summary>The built model's root, placed at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(string model, SceneObject parent, Vector3 localPosition = default, ModelColors colors = default, string? name = null)
    {
        CheckOnce();
        var root = new SceneObject(name ?? model, parent: parent);
        root.Transform.LocalPosition = localPosition;
        if (!ModelsData.Shipped.Models.TryGetValue(model, out var data)) return root;
        foreach (var part in data.Parts) BuildPart(part, PartParent(root, part.Group), colors);
        return root;
    }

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

    private static void BuildPart(ModelPartData part, SceneObject parent, ModelColors colors)
    {
        var go = new SceneObject(part.Name ?? part.Shape, parent: parent);
        go.Transform.LocalPosition = Vector(part.Offset);
        if (part.Rotation != null) go.Transform.LocalEulerAngles = Vector(part.Rotation);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = Enum.TryParse<PrimitiveKind>(part.Shape, out var kind) ? kind : PrimitiveKind.Cube;
        renderer.Size = Vector(part.Size);
        renderer.SharedMaterial = new Material(part.Color, colors.Of(part.Color) ?? Palette.World(part.Color));
    }

    private static Vector3 Vector(float[]? xyz) => xyz is { Length: 3 } ? new Vector3(xyz[0], xyz[1], xyz[2]) : Vector3.Zero;

    private static void CheckOnce()
    {
        if (checkedData) return;
        checkedData = true;
        ShippedDataCheck.Report(ModelsData.FileName, ModelDataValidator.Validate(ModelsData.Shipped, PaletteData.Shipped));
    }
}
