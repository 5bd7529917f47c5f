using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Selection;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The bottom area's look: the colour of each problem type and small primitive helpers.</summary>
internal static class BottomLook
{
    private static readonly Dictionary<CarProblemTypeNew, Color> TypeColors = new()
    {
        [CarProblemTypeNew.Oil] = new Color(0.05f, 0.05f, 0.05f),
        [CarProblemTypeNew.TireChange] = new Color(0.25f, 0.25f, 0.25f),
        [CarProblemTypeNew.Gasoline] = new Color(0.85f, 0.1f, 0.1f),
        [CarProblemTypeNew.Air] = new Color(0.55f, 0.8f, 1f),
        [CarProblemTypeNew.GeneralRepair] = new Color(0.95f, 0.85f, 0.1f),
        [CarProblemTypeNew.Bagel] = new Color(0.82f, 0.7f, 0.5f),
        [CarProblemTypeNew.Cheeseburger] = new Color(1f, 0.55f, 0.1f),
        [CarProblemTypeNew.Coffee] = new Color(0.45f, 0.28f, 0.15f),
        [CarProblemTypeNew.EnergyDrink] = new Color(0.2f, 0.8f, 0.25f),
        [CarProblemTypeNew.Ticket] = new Color(1f, 0.5f, 0.75f),
    };

    public static readonly Color Crate = new(0.55f, 0.35f, 0.15f);
    public static readonly Color Worker = new(0.2f, 0.4f, 0.95f);
    public static readonly Color Investor = new(0.2f, 0.75f, 0.3f);
    public static readonly Color Base = new(0.8f, 0.8f, 0.85f);
    public static readonly Color Locked = new(0.55f, 0.55f, 0.55f);

    public static Color Of(CarProblemTypeNew type) => TypeColors[type];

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

    public static WorldText Label(string name, SceneObject parent, Vector3 localPosition, string text, float size = 0.8f)
    {
        var go = new SceneObject(name, true, parent);
        go.Transform.LocalPosition = localPosition;
        var label = go.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = size;
        var look = go.AddComponent<TemplateLook>();
        look.hasText = true;
        look.text = text;
        look.fontSize = size;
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

    /// <summary>
    /// A tappable purchase button of a station panel, charging bottom money: a box that takes the
    /// button colours, its price on the front and, when asked, the level word above it.
    /// </summary>
    public static ButtonWithDataOnScene StationButton(string name, SceneObject parent, Vector3 localPosition, Vector3 size, bool withLevelText)
    {
        var go = Empty(name, parent, localPosition);
        var button = go.AddComponent<ButtonWithDataOnScene>();
        button.currencyToUpdate = 1;
        button.buttonSpriteRenderer = Box("Plate", go, Vector3.Zero, size, Locked).GetComponent<MeshRenderer>();
        button.hitCollider = Collider(go, size);
        go.AddComponent<Selectable>();
        var front = new Vector3(0f, 0f, -size.Z / 2f - 0.05f);
        button.priceText = Label("Price", go, front, string.Empty, 0.5f);
        button.freeText = Label("Free", go, front, "free", 0.5f);
        button.freeText.SceneObject.SetActive(false);
        if (withLevelText)
        {
            button.levelTextParent = Empty("Level", go, new Vector3(0f, size.Y / 2f + 0.4f, 0f));
            button.levelText = Label("LevelText", button.levelTextParent, Vector3.Zero, string.Empty, 0.4f);
        }
        return button;
    }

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
