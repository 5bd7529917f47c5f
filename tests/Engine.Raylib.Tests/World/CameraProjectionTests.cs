/*
 * Projects the same world point twice, once with the engine's WorldToScreenPoint and once with
 * Raylib, and expects the same pixel. CameraPose.ToRaylib and Handedness.Point convert the camera
 * and the point for Raylib, so a mistake in either shows up as a difference. Both projection kinds
 * are covered.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Raylib.World;
using Foamline.Engine.Scenes;
using EngineCamera = Foamline.Engine.Cameras.Camera;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.Tests.World;

/// <summary>The engine's world-to-screen must land where the window draws the point.</summary>
public sealed class CameraProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions
    {
        Scenes = [new SceneDefinition("Camera", _ => new SceneObject("Camera").AddComponent<EngineCamera>())],
    });

    public CameraProjectionTests()
    {
        // Must equal the size passed to GetWorldToScreenEx below, or the two projections would
        // refer to different screens.
        Screen.Configure(540, 960);
        host.Boot();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 1f, 0.5f, 2f)]
    [InlineData(true, -3f, 2f, -1f)]
    [InlineData(false, 1f, 0.5f, 2f)]
    [InlineData(false, -2f, 1f, 4f)]
    public void World_to_screen_matches_the_drawn_projection(bool orthographic, float x, float y, float z)
    {
        var camera = SceneObject.FindComponent<EngineCamera>()!;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.FieldOfView = 50f;
        camera.Transform.Position = new EngineVector3(1f, 6f, -8f);
        // Turning about all three axes makes a wrong sign or rotation order visible, which an
        // unrotated camera could hide.
        camera.Transform.Rotation = EngineQuaternion.Euler(35f, 10f, 5f);
        var point = new EngineVector3(x, y, z);

        var engine = camera.WorldToScreenPoint(point);
        var pose = CameraPose.ToRaylib(camera.Transform.Position, camera.Transform.Rotation, orthographic, camera.OrthographicSize, camera.FieldOfView);
        var drawn = Raylib_cs.Raylib.GetWorldToScreenEx(Handedness.Point(point), pose, 540, 960);

        Assert.Equal(drawn.X, engine.X, 1);
        // Raylib counts y down from the top and the engine up from the bottom, so a drawn y of 200
        // matches an engine y of 760. Both axes are compared to one decimal.
        Assert.Equal(960f - drawn.Y, engine.Y, 1);
    }
}
