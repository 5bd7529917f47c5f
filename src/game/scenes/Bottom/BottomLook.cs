using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The bottom area's look: the colour and kit models of each problem type, and small helpers for built objects.</summary>
internal static class BottomLook
{
    public static Color Of(CarProblemTypeNew type) => Palette.World(type.ToString());

    /// <summary>The kit model of a problem type's product and of its station's prop.</summary>
    public static string ProductModel(CarProblemTypeNew type) => "product" + ModelName(type);

    public static string PropModel(CarProblemTypeNew type) => "prop" + ModelName(type);

    private static string ModelName(CarProblemTypeNew type) => type switch
    {
        CarProblemTypeNew.TireChange => "Tire",
        CarProblemTypeNew.Gasoline => "Gas",
        CarProblemTypeNew.GeneralRepair => "Repair",
        CarProblemTypeNew.Cheeseburger => "Burger",
        CarProblemTypeNew.EnergyDrink => "Energy",
        _ => type.ToString(),
    };

    public static SceneObject Box(string name, SceneObject parent, Vector3 localPosition, Vector3 size, Color color,
        PrimitiveKind kind = PrimitiveKind.Cube, bool active = true)
    {
        var go = new SceneObject(name, active, parent);
        go.Transform.LocalPosition = localPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Size = size;
        renderer.Color = color;
        var look = go.AddComponent<TemplateLook>();
        look.hasRenderer = true;
        look.primitive = kind;
        look.size = size;
        look.color = color;
        return go;
    }

    /// <summary>A bold world label with a dark outline, readable over any ground.</summary>
    public static WorldText Label(string name, SceneObject parent, Vector3 localPosition, string text, float size = 0.8f, Color? color = null)
    {
        var go = new SceneObject(name, true, parent);
        go.Transform.LocalPosition = localPosition;
        var label = go.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Color.White;
        label.Bold = true;
        label.OutlineColor = Palette.Ui("tagOutline");
        label.OutlineWidth = 0.12f;
        TemplateLook.KeepText(label);
        return label;
    }

    /// <summary>A box collider that keeps its size and centre in copies of the template.</summary>
    public static BoxCollider Collider(SceneObject go, Vector3 size, Vector3 center = default)
    {
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = center;
        var look = go.GetComponent<TemplateLook>() ?? go.AddComponent<TemplateLook>();
        look.hasCollider = true;
        look.colliderSize = size;
        look.colliderCenter = center;
        return collider;
    }

    /// <summary>A purchase tag of a station panel, charging bottom money; with the level word ("UNLOCK") beside its price when asked.</summary>
    public static ButtonWithDataOnScene StationButton(string name, SceneObject parent, Vector3 localPosition, TagScale tags, bool withLevelText) =>
        PriceTags.Build(name, parent, localPosition, tags, walletSlot: 1, withLevelText ? TagForm.Wide : TagForm.Plain);

    /// <summary>A particle effect that plays only when asked.</summary>
    public static Foamline.Engine.Particles.ParticleSystem Particle(string name, SceneObject parent, Vector3 localPosition)
    {
        var system = Empty(name, parent, localPosition).AddComponent<Foamline.Engine.Particles.ParticleSystem>();
        system.PlayOnActivation = false;
        return system;
    }

    public static SceneObject Empty(string name, SceneObject? parent, Vector3 localPosition, bool active = true)
    {
        var go = new SceneObject(name, active, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
