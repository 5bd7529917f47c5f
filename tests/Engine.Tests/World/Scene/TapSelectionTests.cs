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
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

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
        BlockingLayer.Blocking = false;
        _host.Dispose();
    }

    /// <summary>A UI layer that takes every press while switched on.</summary>
    private sealed class BlockingLayer : IPointerLayer
    {
        public static bool Blocking;
        public static readonly BlockingLayer Instance = new();
        public bool Gated => true;
        public IPointerCapture? TryCapture(in PointerSample pointer) => Blocking ? new Capture() : null;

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
        station.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var selectable = station.AddComponent<Selectable>();
        selectable.Selected += () => _log.Add(name + " selected");
        selectable.Deselected += () => _log.Add(name + " deselected");
        return selectable;
    }

    [Fact]
    public void ATapSelectsAndATapOnEmptyWorldDeselects()
    {
        var wash = Station("wash", new Vector3(0f, 0f, 0f));
        Station("dry", new Vector3(5f, 0f, 0f));
        Assert.True(_host.TapWorldObject(wash.SceneObject));
        _host.Click(1000f, 100f);
        Assert.Equal(new[] { "wash selected", "wash deselected" }, _log);
        Assert.Null(Selectable.Current);
    }

    [Fact]
    public void ADisabledSelectableLetsTheTapReachTheObjectBehind()
    {
        var front = Station("front", new Vector3(0f, 0f, -2f));
        var back = Station("back", new Vector3(0f, 0f, 2f));
        front.Enabled = false;
        _host.TapWorldObject(back.SceneObject);
        Assert.Equal(new[] { "back selected" }, _log);
        front.Enabled = true;
        _host.TapWorldObject(back.SceneObject);
        Assert.Equal(new[] { "back selected", "back deselected", "front selected" }, _log);
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(11f, false)]
    public void APressThatMovesMoreThanTenPixelsIsADragNotATap(float moved, bool tapped)
    {
        var wash = Station("wash", Vector3.Zero);
        var screen = Camera.Main!.WorldToScreenPoint(Vector3.Zero);
        var x = screen.X;
        var y = 1920f - screen.Y;
        _host.Press(x, y);
        _host.MovePointer(x + moved, y);
        _host.Release(x + moved, y);
        Assert.Equal(tapped, _log.Contains("wash selected"));
    }

    [Fact]
    public void APressTakenByTheUiNeverReachesTheWorldAndKeepsTheSelection()
    {
        InputRouter.Register(PointerLayerOrder.ScreenUi, BlockingLayer.Instance);
        var wash = Station("wash", Vector3.Zero);
        _host.TapWorldObject(wash.SceneObject);
        BlockingLayer.Blocking = true;
        _host.TapWorldObject(wash.SceneObject);
        _host.Click(1000f, 100f);
        Assert.Equal(new[] { "wash selected" }, _log);
        Assert.Same(wash, Selectable.Current);
    }

    [Fact]
    public void NoWorldTapHappensWhileTheInputDispatcherIsOff()
    {
        var wash = Station("wash", Vector3.Zero);
        InputGate.RemoveOpener();
        _host.TapWorldObject(wash.SceneObject);
        Assert.Empty(_log);
    }

    [Fact]
    public void ADragMovesTheRigOnlyPastTheThresholdAndClampsIt()
    {
        var rig = new SceneObject("rig").AddComponent<DragMover>();
        rig.ClampMin = new Vector3(-100f, 0f, -1f);
        rig.ClampMax = new Vector3(100f, 0f, 100f);
        var perPixel = 2f * 10f / 1920f;
        _host.Press(500f, 500f);
        _host.MovePointer(508f, 500f);
        Assert.True(rig.Transform.Position == Vector3.Zero);
        _host.MovePointer(520f, 500f); // crosses the threshold: still no movement for the part below it
        Assert.True(rig.Transform.Position == Vector3.Zero);
        _host.MovePointer(620f, 500f);
        Assert.Equal(-100f * perPixel, rig.Transform.Position.X, 4);
        _host.MovePointer(620f, 200f); // finger up the screen: the rig moves back in z, clamped at -1
        Assert.Equal(-1f, rig.Transform.Position.Z, 4);
        _host.Release(620f, 200f);
    }
}
