/*
 * Checks how a CameraBrain drives the camera on its own object from the virtual cameras in the
 * scene, and how that camera maps between world and screen. The brain picks the enabled view with
 * the highest priority and blends pose and size when the choice changes. Steps have chosen
 * lengths, so that a blend can be read at its start, middle and end.
 */
using Foamline.Engine.Cameras;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.World.Scene;

public sealed class CameraBrainTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static VirtualCamera View(string name, Vector3 position, float size, int priority, bool enabled = true)
    {
        var view = new SceneObject(name).AddComponent<VirtualCamera>();
        view.Transform.Position = position;
        view.OrthographicSize = size;
        view.Priority = priority;
        view.Enabled = enabled;
        return view;
    }

    private static Camera MainCamera()
    {
        var camera = new SceneObject("main").AddComponent<Camera>();
        camera.IsMainCamera = true;
        camera.SceneObject.AddComponent<CameraBrain>();
        return camera;
    }

    [Fact]
    public void A_change_of_live_camera_blends_pose_and_size_over_the_blend_time()
    {
        var camera = MainCamera();
        View("top", new Vector3(0f, 10f, 0f), 10f, 10);
        var bottom = View("bottom", new Vector3(0f, 10f, 20f), 20f, 5);
        host.Step(0.1);
        // The first view is taken at once, without a blend from the camera's starting pose.
        Assert.True(camera.Transform.Position == new Vector3(0f, 10f, 0f));

        bottom.Priority = 20;
        host.Step(0.1);
        // The step that notices the new priority starts the blend but does not advance it, so the
        // pose is still the old one.
        Assert.True(camera.Transform.Position == new Vector3(0f, 10f, 0f));
        // Two steps of 0.625 s make up a blend of 1.25 s. Halfway, z lies between 0 and 20 at 10,
        // and the size between 10 and 20 at 15.
        host.Step(0.625);
        Assert.True(camera.Transform.Position == new Vector3(0f, 10f, 10f));
        Assert.Equal(15f, camera.OrthographicSize, 4);
        host.Step(0.625);
        Assert.True(camera.Transform.Position == new Vector3(0f, 10f, 20f));
        Assert.Equal(20f, camera.OrthographicSize, 4);
        Assert.False(camera.GetComponent<CameraBrain>()!.IsBlending);
    }

    [Fact]
    public void Equal_priorities_go_to_the_most_recently_enabled_and_no_view_keeps_the_camera_pose()
    {
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        var a = View("a", new Vector3(5f, 0f, 0f), 5f, 10, enabled: false);
        var b = View("b", new Vector3(9f, 0f, 0f), 5f, 10, enabled: false);
        // Both views are disabled, so the brain has nothing to follow and must leave the pose
        // alone.
        host.Step(0.1);
        Assert.True(camera.Transform.Position == new Vector3(1f, 2f, 3f));
        // The view created first is enabled last. Its win shows that the order of enabling
        // decides, not the order of creation.
        b.Enabled = true;
        a.Enabled = true;
        host.Step(0.1);
        Assert.Same(a, camera.GetComponent<CameraBrain>()!.LiveCamera);
    }

    [Fact]
    public void The_main_camera_projects_world_points_and_rays_both_ways()
    {
        var camera = MainCamera();
        // The orthographic size is half the visible height, so 10 units span 960 of the 1920
        // pixels.
        camera.OrthographicSize = 10f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var screen = camera.WorldToScreenPoint(new Vector3(2f, 5f, 0f));
        // Half the width is 10 × 1080 / 1920 = 5.625 units, so x = 540 + 2 / 5.625 × 540 = 732. In
        // the next check y = 960 + 480 = 1440, so y grows upwards.
        Assert.Equal(540f + 2f / (10f * 1080f / 1920f) * 540f, screen.X, 2);
        Assert.Equal(960f + 0.5f * 960f, screen.Y, 2);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Orthographic rays are parallel, so the direction is the same away from the centre and
        // the origin carries the offset of 2.
        Assert.True(ray.Direction == Vector3.Forward);
        Assert.Equal(2f, ray.Origin.X, 3);
        Assert.Same(camera, Camera.Main);
    }
}
