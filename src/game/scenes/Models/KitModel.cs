using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>
/// A kit model kept in copied fields, so copies made from a template build it when they wake:
/// pooled vehicles, products, crates, benches and workers.
/// </summary>
public sealed class KitModel : Behaviour
{
    public string model = string.Empty;
    public Vector3 offset;
    public Vector3 eulerAngles;
    public Vector3 scale = Vector3.One;
    public bool hasBody;
    public Color body = Color.White;
    /// <summary>True: each copy takes the next car body colour of the palette.</summary>
    public bool ownBody;
    public bool hasProduct;
    public Color product = Color.White;

    /// <summary>The built model, once woken.</summary>
    public SceneObject? Built { get; private set; }

    /// <summary>Adds a kit model to a template object.</summary>
    public static KitModel On(SceneObject template, string model, Vector3 offset = default, Color? body = null, Color? product = null)
    {
        var kit = template.AddComponent<KitModel>();
        kit.model = model;
        kit.offset = offset;
        kit.hasBody = body != null;
        kit.body = body ?? Color.White;
        kit.hasProduct = product != null;
        kit.product = product ?? Color.White;
        return kit;
    }

    protected override void OnWake()
    {
        if (Built != null || string.IsNullOrEmpty(model)) return;
        if (ownBody) body = VehicleLooks.NextBody();
        var colors = new ModelColors(Body: hasBody || ownBody ? body : null, Product: hasProduct ? product : null);
        Built = ModelKit.Build(model, SceneObject, offset, colors);
        Built.Transform.LocalEulerAngles = eulerAngles;
        Built.Transform.LocalScale = scale;
    }
}
