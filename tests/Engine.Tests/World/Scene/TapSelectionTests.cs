/*
 * Tests the path from a pointer press to a world selection: the input gate, UI layers that may
 * take the press, the ray to a collider, and Selectable.Current. The constructor opens the gate
 * and sets up an orthographic main camera, without which a tap could not be mapped to the world.
 * Stations log their selection events, so the tests compare the order of select and deselect. The
 * last test uses the same pointer calls to drag a DragMover rig.
 */
using Foamline.Engine.Cameras;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Selection;

namespace Foamline.Engine.Tests.World.Scene;

public sealed class TapSelectionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public TapSelectionTests()
    {
        InputGate.AddOpener(); // the canvas input dispatcher is on
        var camera = new SceneObject("main").AddComponent<Camera>();
        camera.IsMainCamera = true;
        camera.OrthographicSize = 10f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose()
    {
        // The flag is static and would otherwise still block presses in the next test.
        BlockingLayer.Blocking = false;
        host.Dispose();
    }

    /// <summary>A UI layer that takes every press while switched on.</summary>
    private sealed class BlockingLayer : IPointerLayer
    {
        public static bool Blocking;
        public static readonly BlockingLayer Instance = new();
        public bool Gated => true;
        /// <summary>
        /// Returning a capture claims the press for this layer, while null lets it go on to the
        /// world.
        /// </summary>
        public IPointerCapture? TryCapture(in PointerSample pointer) => Blocking ? new Capture() : null;

        /// <summary>
        /// Holds a claimed press and does nothing with it, so the tests see just the effect of the
        /// world not receiving it.
        /// </summary>
        private sealed class Capture : IPointerCapture
        {
            public void Move(in PointerSample pointer) { }
            public void Release(in PointerSample pointer) { }
            public void Cancel() { }
        }
    }

    private Selectable Station(string name, Vector3 position)
    {
        var station = new SceneObject(name);
        station.Transform.Position = position;
        // The tap finds a station through its collider, a box reaching 1 unit from the centre
        // along each axis.
        station.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var selectable = station.AddComponent<Selectable>();
        selectable.Selected += () => log.Add(name + " selected");
        selectable.Deselected += () => log.Add(name + " deselected");
        return selectable;
    }

    [Fact]
    public void A_tap_selects_and_a_tap_on_empty_world_deselects()
    {
        var wash = Station("wash", new Vector3(0f, 0f, 0f));
        Station("dry", new Vector3(5f, 0f, 0f));
        Assert.True(host.TapWorldObject(wash.SceneObject));
        // 100 px from the top is 860 px above the middle of the 1920 px screen, about 9 world
        // units up. The stations reach 1 unit up, so this click hits neither.
        host.Click(1000f, 100f);
        Assert.Equal(new[] { "wash selected", "wash deselected" }, log);
        Assert.Null(Selectable.Current);
    }

    [Fact]
    public void A_disabled_selectable_lets_the_tap_reach_the_object_behind()
    {
        // Both boxes lie on the camera's line of sight, front from z -3 to -1 and back from 1 to
        // 3, so a tap aimed at back meets front first.
        var front = Station("front", new Vector3(0f, 0f, -2f));
        var back = Station("back", new Vector3(0f, 0f, 2f));
        front.Enabled = false;
        host.TapWorldObject(back.SceneObject);
        Assert.Equal(new[] { "back selected" }, log);
        front.Enabled = true;
        // The same tap now stops at front. The old selection is cleared before the new one is
        // announced.
        host.TapWorldObject(back.SceneObject);
        Assert.Equal(new[] { "back selected", "back deselected", "front selected" }, log);
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    public void A_press_that_moves_more_than_ten_pixels_is_a_drag_not_a_tap(float moved, bool tapped)
    {
        var wash = Station("wash", Vector3.Zero);
        var screen = Camera.Main!.WorldToScreenPoint(Vector3.Zero);
        var x = screen.X;
        // WorldToScreenPoint counts y upwards from the bottom, while the host's pointer calls
        // count it downwards from the top, so it is flipped by the screen height.
        var y = 1920f - screen.Y;
        host.Press(x, y);
        host.MovePointer(x + moved, y);
        host.Release(x + moved, y);
        Assert.Equal(tapped, log.Contains("wash selected"));
    }

    [Fact]
    public void A_press_taken_by_the_ui_never_reaches_the_world_and_keeps_the_selection()
    {
        InputRouter.Register(PointerLayerOrder.ScreenUi, BlockingLayer.Instance);
        var wash = Station("wash", Vector3.Zero);
        // Blocking is still off here, so this tap selects wash. The two that follow, one on wash
        // and one on empty world, are both captured, and the second would otherwise have
        // deselected it.
        host.TapWorldObject(wash.SceneObject);
        BlockingLayer.Blocking = true;
        host.TapWorldObject(wash.SceneObject);
        host.Click(1000f, 100f);
        Assert.Equal(new[] { "wash selected" }, log);
        Assert.Same(wash, Selectable.Current);
    }

    [Fact]
    public void No_world_tap_happens_while_the_input_dispatcher_is_off()
    {
        var wash = Station("wash", Vector3.Zero);
        // Takes back the opener added by the constructor, which closes the gate.
        InputGate.RemoveOpener();
        host.TapWorldObject(wash.SceneObject);
        Assert.Empty(log);
    }

    [Fact]
    public void A_drag_moves_the_rig_only_past_the_threshold_and_clamps_it()
    {
        var rig = new SceneObject("rig").AddComponent<DragMover>();
        rig.ClampMin = new Vector3(-100f, 0f, -1f);
        rig.ClampMax = new Vector3(100f, 0f, 100f);
        // The orthographic size is half the visible height, so 20 world units span 1920 px, about
        // 0.0104 units per pixel.
        var perPixel = 2f * 10f / 1920f;
        host.Press(500f, 500f);
        host.MovePointer(508f, 500f);
        Assert.True(rig.Transform.Position == Vector3.Zero);
        host.MovePointer(520f, 500f); // crosses the threshold: still no movement for the part below it
        Assert.True(rig.Transform.Position == Vector3.Zero);
        // Movement counts from 520, where the threshold was crossed, and not from the press at
        // 500. These 100 px give about -1.04, negative because the rig moves against the finger.
        host.MovePointer(620f, 500f);
        Assert.Equal(-100f * perPixel, rig.Transform.Position.X, 4);
        host.MovePointer(620f, 200f); // finger up the screen: the rig moves back in z, clamped at -1
        Assert.Equal(-1f, rig.Transform.Position.Z, 4);
        host.Release(620f, 200f);
    }
}
