using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The generic car template of one family, tinted per kind: on wake it builds the model, foam
/// blobs with their bubbles, wet drops, speed lines, sparkle, the broken-car marker and the two
/// material animators, then the <see cref="Car"/> that drives them. Templates copy only fields,
/// so the look is built here rather than stored on the template's engine components.
/// </summary>
public sealed class CarAssembly : Behaviour
{
    private static readonly Color WetDropColor = new(0.2f, 0.5f, 1f);

    public Vector3 size = Vector3.One;
    public Color tint = Color.White;
    public float followSpeed = 4f;
    public float carSpawnScaleDelay = 0.1f;
    public int foamBlobs = 3;
    public int bubbleOrjParticleCount = 40;
    public int wetMaximum = 30;
    public int speedLines = 2;
    public bool f1;

    protected override void OnWake()
    {
        var follower = SceneObject.AddComponent<SplineFollower>();
        follower.FollowSpeed = followSpeed;

        var modelParent = new SceneObject("Model", parent: SceneObject).Transform;
        var body = Box("Body", modelParent, new Vector3(0f, size.Y / 2f, 0f), size, tint);
        // Drawn intensity multiplies the colour, so the paint shows on a roof stripe that brightens as it is painted.
        var paint = Box("PaintStripe", body, new Vector3(0f, 0.51f, 0f), new Vector3(0.6f, 0.02f, 0.9f),
            new Color(MathF.Min(1f, tint.R * 1.6f), MathF.Min(1f, tint.G * 1.6f), MathF.Min(1f, tint.B * 1.6f)));
        var mud = Box("Mud", body, Vector3.Zero, new Vector3(1.01f, 1.01f, 1.01f), new Color(0.45f, 0.3f, 0.15f, 0.85f));
        var mpb = paint.SceneObject.AddComponent<MPBController>();
        var mudMpb = mud.SceneObject.AddComponent<MPBController>();

        var foamParent = new SceneObject("Foam", parent: modelParent.SceneObject).Transform;
        for (var i = 0; i < foamBlobs; i++)
        {
            var z = (i - (foamBlobs - 1) / 2f) * size.Z / foamBlobs;
            var blob = new SceneObject("Blob" + i, parent: foamParent.SceneObject);
            blob.Transform.LocalPosition = new Vector3(0f, size.Y, z);
            blob.Transform.LocalScale = Vector3.Zero;
            var sphere = blob.AddComponent<MeshRenderer>();
            sphere.Primitive = PrimitiveKind.Sphere;
            sphere.Color = Color.White;
            var bubbles = new SceneObject("Bubbles", parent: blob).AddComponent<ParticleSystem>();
            bubbles.PlayOnActivation = false;
            bubbles.MaxParticles = bubbleOrjParticleCount;
        }

        var wet = new SceneObject("Wet", parent: modelParent.SceneObject).AddComponent<ParticleSystem>();
        wet.PlayOnActivation = false;
        wet.Color = WetDropColor;
        wet.MaxParticles = wetMaximum;
        wet.Transform.LocalPosition = new Vector3(0f, size.Y, 0f);
        var sparkle = new SceneObject("Sparkle", parent: modelParent.SceneObject).AddComponent<ParticleSystem>();
        sparkle.PlayOnActivation = false;
        sparkle.Color = Color.Yellow;
        sparkle.Transform.LocalPosition = new Vector3(0f, size.Y, 0f);
        ParticleSystem? dollar = null;
        if (f1)
        {
            dollar = new SceneObject("Dollar", parent: modelParent.SceneObject).AddComponent<ParticleSystem>();
            dollar.PlayOnActivation = false;
            dollar.Transform.LocalPosition = new Vector3(0f, size.Y + 0.5f, 0f);
        }
        var speedParent = new SceneObject("SpeedLines", parent: modelParent.SceneObject).Transform;
        for (var i = 0; i < speedLines; i++)
        {
            var line = new SceneObject("Line" + i, parent: speedParent.SceneObject).AddComponent<ParticleSystem>();
            line.PlayOnActivation = false;
            line.Transform.LocalPosition = new Vector3((i == 0 ? -1f : 1f) * size.X / 2f, size.Y / 2f, -size.Z / 2f);
        }

        var marker = new SceneObject("Problem", active: false, parent: SceneObject);
        marker.Transform.LocalPosition = new Vector3(0f, size.Y + 1f, 0f);
        marker.Transform.LocalScale = Vector3.Zero;
        var mark = marker.AddComponent<WorldText>();
        mark.Text = "!";
        mark.Color = new Color(0.9f, 0.1f, 0.1f);

        var look = SceneObject.AddComponent<CarParticles>();
        look.sparkle = sparkle;
        look.f1DolarParticle = dollar;
        look.wetParticle = wet;
        look.foamParent = foamParent;
        look.speedParent = speedParent;
        look.mpbController = mpb;
        look.mudMPBController = mudMpb;

        var car = SceneObject.AddComponent<Car>();
        car.modelParent = modelParent;
        car.carModel = body.SceneObject;
        car.spFollower = follower;
        car.carProblemVisual = marker;
        car.carParticles = look;
        car.carSpawnScaleDelay = carSpawnScaleDelay;
        car.Initialise();
    }

    private static Transform Box(string name, Transform parent, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = new SceneObject(name, parent: parent.SceneObject).AddComponent<MeshRenderer>();
        renderer.Color = color;
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalScale = scale;
        return renderer.Transform;
    }
}
