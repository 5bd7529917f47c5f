/*
 * Checks the link between a camera's view and canvases: projecting world points to the screen, and
 * drawing and tapping a canvas that stands in the world. The constructor sets up a main camera and
 * switches on the shared RecordingWorldLayer, which logs the pointer events that no UI took. That
 * layer outlives a test, so its log is cleared before use and Dispose switches it off again.
 */
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tests.Ui.Routing;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Tests.Ui.Canvas;

public class WorldCanvasTests : IDisposable
{
    private readonly CanvasFixture ui = new();
    private readonly Camera camera;

    public WorldCanvasTests()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = cameraObject.AddComponent<Camera>();
        camera.IsMainCamera = true;
        RecordingWorldLayer.Instance.Log.Clear();
        RecordingWorldLayer.Instance.Active = true;
    }

    public void Dispose()
    {
        RecordingWorldLayer.Instance.Active = false;
        ui.Dispose();
    }

    [Fact]
    public void Orthographic_projection_places_an_overlay_image_on_the_world_point()
    {
        // The view is 10 units high over 1920 pixels, so one unit is 192: 540 + 192 = 732 and 960
        // + 2 × 192 = 1344.
        var screen = camera.WorldToScreenPoint(new Vector3(1f, 2f, 0f));
        Assert.Equal(732f, screen.X, 2);
        Assert.Equal(1344f, screen.Y, 2);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray starts on the near plane, so the distance to z = 0 is the camera's 10 less
        // NearClip.
        Assert.True((ray.GetPoint(10f - camera.NearClip) - new Vector3(1f, 2f, 0f)).Magnitude < 1e-3f);

        var hole = CanvasFixture.Child(ui.Canvas.SceneObject, "hole", new Vector2(100f, 100f));
        hole.AddComponent<Image>();
        // Positions on an overlay canvas are screen pixels, so the projected point can be assigned
        // as it is. The drawing flips y to 1920 - 1344.
        hole.Transform.Position = screen;
        var list = new DrawList();
        UiFrameDrawing.Build(list);
        Assert.Equal(new Vector2(732f, 1920f - 1344f), list.Fills[0].Rect.Center);
    }

    [Fact]
    public void A_world_canvas_button_takes_the_tap_before_the_world()
    {
        var root = new SceneObject("StationCanvas");
        var canvas = root.AddComponent<Foamline.Engine.Ui.Canvas.Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        root.Transform.Position = Vector3.Zero;
        root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var button = CanvasFixture.Child(root, "upgrade", new Vector2(100f, 100f));
        button.AddComponent<Image>();
        var clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        // The button spans 96 pixels either side of the centre. The second tap, 150 to the right,
        // misses it but still lies within the canvas (192 either side), and an empty canvas area
        // lets it through to the world.
        ui.Driver.Click(new Vector2(540f, 960f));
        ui.Driver.Click(new Vector2(540f + 150f, 960f));

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down 690 960", "up 690 960" }, RecordingWorldLayer.Instance.Log);

        var list = new DrawList();
        UiFrameDrawing.Build(list);
        // One world unit is 192 px (orthographic size 5 over 1920 px): the 1-unit button is 192 px wide.
        Assert.Equal(Rect.MinMax(540f - 96f, 960f - 96f, 540f + 96f, 960f + 96f), list.Fills[0].Rect);
    }
}
