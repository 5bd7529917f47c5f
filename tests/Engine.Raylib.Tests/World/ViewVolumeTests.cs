/*
 * Checks which spheres a ViewVolume reports as visible for an orthographic and a perspective
 * camera. Booting a headless host loads a scene with one camera; Volume then configures that
 * camera and builds the volume from it, so the host must be booted first.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Raylib.World;
using Foamline.Engine.Scenes;
using EngineCamera = Foamline.Engine.Cameras.Camera;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.Tests.World;

public sealed class ViewVolumeTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions
    {
        Scenes = [new SceneDefinition("Camera", _ => new SceneObject("Camera").AddComponent<EngineCamera>())],
    });

    public ViewVolumeTests() => host.Boot();

    public void Dispose() => host.Dispose();

    /// <summary>A camera at (0, 10, −10) looking 45° down along +z, 5 units tall and 2.5 wide when orthographic, 60° when not.</summary>
    private static ViewVolume Volume(bool orthographic)
    {
        var camera = SceneObject.FindComponent<EngineCamera>()!;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        camera.Transform.Position = new EngineVector3(0f, 10f, -10f);
        camera.Transform.Rotation = EngineQuaternion.Euler(45f, 0f, 0f);
        // The 0.5 is width over height, so the orthographic view reaches 5 units up and down from
        // its centre line but 2.5 to each side.
        return new ViewVolume(camera, 0.5f);
    }

    /// <summary>
    /// Orthographic, x = 3: radius 0.1 reaches in only to 2.9, outside 2.5, while radius 1 reaches
    /// 2. The rows with y = 20 lie behind the camera, and y = −80 is about 127 units ahead, past
    /// the far clip of 100. In perspective the origin is about 14.1 units deep, where the half
    /// width is about 4.08, so x = 4 is seen. The last sphere's centre is nearer than the near
    /// clip, but its radius crosses that plane.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 0.1f, true)]
    [InlineData(true, 2.4f, 0f, 0f, 0.1f, true)]
    [InlineData(true, 3f, 0f, 0f, 0.1f, false)]
    [InlineData(true, 3f, 0f, 0f, 1f, true)]
    [InlineData(true, -3f, 0f, 0f, 0.1f, false)]
    [InlineData(true, 0f, 0f, 8f, 0.1f, false)]
    [InlineData(true, 0f, 20f, -20f, 0.1f, false)]
    [InlineData(true, 0f, -80f, 80f, 0.1f, false)]
    [InlineData(false, 0f, 0f, 0f, 0.1f, true)]
    [InlineData(false, 4f, 0f, 0f, 0.1f, true)]
    [InlineData(false, 8f, 0f, 0f, 0.1f, false)]
    [InlineData(false, 8f, 0f, 0f, 4.5f, true)]
    [InlineData(false, 0f, 20f, -20f, 0.1f, false)]
    [InlineData(false, 0f, 9.9f, -9.9f, 0.5f, true)]
    public void A_sphere_is_left_out_only_when_it_lies_wholly_outside_the_view(bool orthographic, float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Volume(orthographic).Sees(new EngineVector3(x, y, z), radius));
    }
}
