using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Visuals;
using Quintar.Game.Scenes;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The generic car template of one family, given a kit model and a body colour per kind: on wake
/// it builds the model, foam blobs with their bubbles, wet drops, speed lines, sparkle, the
/// broken-car marker and the two material animators (mud on the model's mud coat, paint on an
/// undrawn coat the body follows), then the <see cref="Car"/> that drives them. Templates copy
/// only fields, so the look is built here rather than stored on the template's engine components.
/// </summary>
public sealed class CarAssembly : Behaviour
{
    private static readonly Color WetDropColor = new(0.2f, 0.5f, 1f);

    /// <summary>The vehicle's outer size: foam, drops, lines and marker are placed on it.</summary>
    public Vector3 size = Vector3.One;
    public string model = "sedan";
    public Color tint = Color.White;

    /// <summary>True: each car takes the next body colour of the palette in place of <see cref="tint"/>.</summary>
    public bool ownBody = true;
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
        if (ownBody) tint = VehicleLooks.NextBody();
        var body = ModelKit.Build(model, modelParent.SceneObject, colors: new ModelColors(Body: tint));
        var mud = ModelKit.Part(body, "mud") ?? new SceneObject("Mud", parent: body);
        var mudMpb = mud.AddComponent<MPBController>();
        var coat = new SceneObject("PaintCoat", parent: body).AddComponent<MeshRenderer>();
        coat.Enabled = false;
        var mpb = coat.SceneObject.AddComponent<MPBController>();
        var gloss = body.AddComponent<PaintGloss>();
        gloss.Follow(mpb);
        gloss.baseColor = tint;
        foreach (var part in body.GetComponentsInChildren<MeshRenderer>())
            if (part.SharedMaterial.Name == "body") gloss.bodyParts.Add(part);

        var foamParent = new SceneObject("Foam", parent: modelParent.SceneObject).Transform;
        for (var i = 0; i < foamBlobs; i++)
        {
            var z = (i - (foamBlobs - 1) / 2f) * size.Z / foamBlobs;
            var blob = new SceneObject("Blob" + i, parent: foamParent.SceneObject);
            blob.Transform.LocalPosition = new Vector3((i % 2 == 0 ? 0.12f : -0.12f) * size.X, size.Y * 0.8f, z);
            blob.Transform.LocalScale = Vector3.Zero;
            var sphere = blob.AddComponent<MeshRenderer>();
            sphere.Primitive = PrimitiveKind.Sphere;
            sphere.Size = new Vector3(size.X * 0.8f, size.Y * 0.7f, size.Z / foamBlobs * 1.3f);
            sphere.Color = Palette.World("foam");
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
        mark.Bold = true;
        mark.Color = Palette.World("arrow");
        mark.OutlineColor = Palette.World("white");
        mark.OutlineWidth = 0.12f;
        mark.BelowTags = true;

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
        car.carModel = body;
        car.spFollower = follower;
        car.carProblemVisual = marker;
        car.carParticles = look;
        car.carSpawnScaleDelay = carSpawnScaleDelay;
        car.Initialise();
    }
}
