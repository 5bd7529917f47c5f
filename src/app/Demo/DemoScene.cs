/*
 * Build fills the scene in one go: camera and light, the primitives, the sprite, particles and
 * text, and then the three kinds of UI. Objects are made by attaching a component to a new scene
 * object and setting its properties; Primitive does this for the meshes. The document and the
 * canvas are described by DemoDocument and DemoCanvas, while DemoGui and DemoVisits are behaviours
 * that do their work once the engine calls them.
 */
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Visuals;

namespace Foamline.App.Demo;

/// <summary>
/// Builds the demo scene from the engine's parts, so the whole window path is seen: primitives
/// under an orthographic camera with a light, a sprite, particles, world text, canvas UI, an
/// element-toolkit document and the immediate GUI pass.
/// </summary>
internal static class DemoScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMainCamera = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 6f;
        camera.ClearColor = new Color(0.19f, 0.3f, 0.47f);
        camera.Transform.Position = new Vector3(0f, 8f, -10f);
        // LookAt aims from where the camera stands, so the position has to be set first. From 8 up
        // and 10 back, the view slopes down by about 39 degrees.
        camera.Transform.LookAt(new Vector3(0f, 0f, 0f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.Intensity = 0.9f;

        Primitive("Ground", PrimitiveKind.Plane, new Vector3(0f, 0f, 0f), Vector3.One, new Color(0.35f, 0.55f, 0.35f));
        // Primitive takes no rotation; it returns the renderer so that a turn can be chained on,
        // as here and for the bevelled box and the wedge.
        Primitive("Cube", PrimitiveKind.Cube, new Vector3(-2.5f, 1f, 0f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.9f, 0.25f, 0.2f))
            .Transform.Rotation = Quaternion.Euler(0f, 30f, 0f);
        Primitive("Sphere", PrimitiveKind.Sphere, new Vector3(0f, 1f, 0f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.95f, 0.8f, 0.2f));
        Primitive("Cylinder", PrimitiveKind.Cylinder, new Vector3(2.5f, 1f, 0f), Vector3.One, new Color(0.2f, 0.6f, 0.9f));
        Primitive("Capsule", PrimitiveKind.Capsule, new Vector3(-1.2f, 1f, 3f), Vector3.One, new Color(0.7f, 0.3f, 0.8f));
        Primitive("BevelBox", PrimitiveKind.BevelBox, new Vector3(-3.5f, 0.75f, 3f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.95f, 0.55f, 0.15f))
            .Transform.Rotation = Quaternion.Euler(0f, 20f, 0f);
        Primitive("Wedge", PrimitiveKind.Wedge, new Vector3(1f, 0.5f, 3f), Vector3.One, new Color(0.3f, 0.8f, 0.45f))
            .Transform.Rotation = Quaternion.Euler(0f, 150f, 0f);
        // The alpha of 0.45 makes this cube see-through, and its z of -2.5 puts it on the camera's
        // side of the other shapes, so they can be seen through it.
        Primitive("Glass", PrimitiveKind.Cube, new Vector3(1.5f, 1f, -2.5f), new Vector3(2f, 2f, 0.2f), new Color(0.8f, 0.9f, 1f, 0.45f));

        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        // 64 pixels at 32 pixels per unit give a sprite 2 units wide, with checker cells of 8
        // pixels or 0.25 units.
        sprite.Sprite = new Sprite(DemoTextures.Checker(64, new Color32(255, 255, 255, 255), new Color32(40, 160, 220, 255)), pixelsPerUnit: 32f);
        // The quarter turn below lays the sprite flat, and the height of 0.1 keeps it off the
        // ground plane at zero, where the two surfaces would coincide.
        sprite.Transform.Position = new Vector3(3.2f, 0.1f, 3f);
        sprite.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);

        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(0f, 2.2f, 0f);
        // 30 particles a second living 2 seconds each come to 60 alive at once, which is just the
        // limit set below. Raising the rate or the lifetime alone would run into that limit.
        sparks.EmissionRate = 30f;
        sparks.Lifetime = 2f;
        sparks.MaxParticles = 60;

        var title = new SceneObject("Title").AddComponent<WorldText>();
        title.Text = "Foamline 〖demo〗 → ←";
        title.FontSize = 0.45f;
        title.Transform.Position = new Vector3(0f, 3.2f, 0f);

        var document = new SceneObject("Document").AddComponent<UiDocument>();
        document.PanelSettings = new PanelSettings { Name = "Demo panel", SortingOrder = 0f };
        document.LayoutAsset = DemoDocument.Layout;

        DemoCanvas.Build();
        new SceneObject("Gui").AddComponent<DemoGui>();
        new SceneObject("Visits").AddComponent<DemoVisits>();
    }

    private static MeshRenderer Primitive(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Color = color;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
        return renderer;
    }
}

/// <summary>Counts the demo's visits in the preferences, so a run leaves a saved state behind.</summary>
internal sealed class DemoVisits : Behaviour
{
    /// <summary>
    /// The count is stored under this name, so changing it starts a new count and leaves the old
    /// value behind.
    /// </summary>
    public const string Key = "demo.visits";

    /// <summary>
    /// Adds one each time the component starts, so a stored 4 becomes 5.
    /// </summary>
    protected override void OnStart() => Preferences.SetInt(Key, Preferences.GetInt(Key) + 1);
}
