/*
 * Checks which object receives a tap or hover when canvases, toolkit panels and input dispatchers
 * compete for it. The tests build overlapping targets, send pointer input through the fixture's
 * driver or host, and compare the shared clicks list with the expected order of names. Because
 * clicks only grows during a test, one final comparison covers several taps, and a tap that hit
 * nothing shows up as a missing entry.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Tests.Ui.Canvas;

public class HitTestTests : IDisposable
{
    private readonly CanvasFixture ui = new();
    private readonly List<string> clicks = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The Image gives the button an area that can be hit, and the listener records the object's
    /// name, so names must differ wherever a test has to tell targets apart.
    /// </summary>
    private SceneObject MakeButton(SceneObject parent, string name, Vector2 size, Vector2 at = default)
    {
        var obj = CanvasFixture.Child(parent, name, size, at);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        return obj;
    }

    /// <summary>
    /// Stretched over its parent with alpha 0: it can't be seen, yet it still takes taps, since hit
    /// testing goes by the rect and flags and not by colour.
    /// </summary>
    private SceneObject Blocker(SceneObject parent)
    {
        var obj = CanvasFixture.Stretched(parent, "mask");
        obj.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        return obj;
    }

    // The canvas centre (540, 960) in engine screen pixels is device (540, 960) too.
    private void TapCentre() => ui.Driver.Click(CanvasFixture.Device(540f, 960f));

    /// <summary>
    /// The second value is the expected click log: empty when the mask swallows the tap, "button"
    /// when it lets it through. "transparent" has no case in the switch and tests the mask
    /// unchanged; a misspelt name would silently do the same.
    /// </summary>
    public static TheoryData<string, string> BlockerCases => new()
    {
        { "transparent", "" },
        { "no-raycast", "button" },
        { "disabled", "button" },
        { "inactive", "button" },
        { "group-no-blocks", "button" },
    };

    [Theory]
    [MemberData(nameof(BlockerCases))]
    public void A_full_screen_image_blocks_unless_told_otherwise(string variant, string expected)
    {
        // The button has to come before the mask, because the later sibling lies on top.
        MakeButton(ui.Canvas.SceneObject, "button", new Vector2(200f, 100f));
        var mask = Blocker(ui.Canvas.SceneObject);
        switch (variant)
        {
            case "no-raycast": mask.GetComponent<Image>()!.RaycastTarget = false; break;
            case "disabled": mask.GetComponent<Image>()!.Enabled = false; break;
            case "inactive": mask.SetActive(false); break;
            case "group-no-blocks": mask.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        TapCentre();
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Sibling_order_then_sorting_order_then_a_panel_at_100_decide_the_top()
    {
        MakeButton(ui.Canvas.SceneObject, "first", new Vector2(200f, 100f));
        var second = MakeButton(ui.Canvas.SceneObject, "second", new Vector2(200f, 100f));
        TapCentre();
        // Moving the second button to the front of the sibling list puts it underneath, so the
        // next tap goes to "first".
        second.Transform.SetAsFirstSibling();
        TapCentre();

        var over = ui.NewCanvas("Popup", 5);
        MakeButton(over.SceneObject, "popup", new Vector2(200f, 100f));
        TapCentre();

        var settings = new PanelSettings { Name = "TesterGUI", SortingOrder = 100 };
        var root = new Foamline.Engine.Ui.Toolkit.UiElement();
        root.Style.FlexGrow = 1f;
        root.Add(new UiButton(() => clicks.Add("panel"), "p") { Style = { FlexGrow = 1f } });
        settings.Panel.VisualTree.Add(root);
        root.Style.Position = Position.Absolute;
        root.Style.Left = root.Style.Top = root.Style.Right = root.Style.Bottom = 0f;
        // The new panel needs a frame before the tap, so that its stretched elements have a layout
        // to be hit in.
        ui.Host.Step();
        TapCentre();

        Assert.Equal(new[] { "second", "first", "popup", "panel" }, clicks);
    }

    [Fact]
    public void A_rotated_ray_is_hit_inside_its_rotated_rect_only()
    {
        // The bar is 600 × 40, turned by 80°. The first click, 250 to the right, lies in the
        // unturned rect but about 246 from the turned axis, far beyond the half height of 20. The
        // second lies 250 along that axis, near (583, 1206), and hits.
        var ray = MakeButton(ui.Canvas.SceneObject, "ray", new Vector2(600f, 40f));
        ray.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 80f);
        ui.Driver.Click(CanvasFixture.Device(540f + 250f, 960f));
        ui.Driver.Click(CanvasFixture.Device(540f + 250f * MathF.Cos(80f * MathF.PI / 180f), 960f + 250f * MathF.Sin(80f * MathF.PI / 180f)));
        Assert.Equal(new[] { "ray" }, clicks);
    }

    [Fact]
    public void The_dispatcher_gates_canvas_input()
    {
        MakeButton(ui.Canvas.SceneObject, "button", new Vector2(200f, 100f));
        // Of the four taps only the third counts: before it the dispatcher is first disabled, then
        // on an inactive object, and after it the dispatcher is gone.
        ui.Dispatcher.Enabled = false;
        TapCentre();
        ui.Dispatcher.Enabled = true;
        ui.Dispatcher.SceneObject.SetActive(false);
        TapCentre();
        ui.Dispatcher.SceneObject.SetActive(true);
        TapCentre();
        // Destruction completes during the next frame, hence the step. Enabling the destroyed
        // dispatcher afterwards must not bring it back as Current.
        Component.Destroy(ui.Dispatcher.SceneObject);
        ui.Host.Step();
        ui.Dispatcher.Enabled = true;
        TapCentre();
        Assert.Equal(new[] { "button" }, clicks);
        Assert.Null(InputDispatcher.Current);
    }

    [Fact]
    public void With_two_dispatchers_disabling_one_leaves_input_on_and_warns()
    {
        MakeButton(ui.Canvas.SceneObject, "button", new Vector2(200f, 100f));
        // The second dispatcher only draws a warning while the first stays Current. Once the first
        // is disabled the second takes over, so turning off one dispatcher does not stop input.
        var second = new SceneObject("second").AddComponent<InputDispatcher>();
        Assert.Contains(ui.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("second input dispatcher"));
        Assert.Same(ui.Dispatcher, InputDispatcher.Current);
        ui.Dispatcher.Enabled = false;
        Assert.Same(second, InputDispatcher.Current);
        TapCentre();
        Assert.Equal(new[] { "button" }, clicks);
    }

    [Fact]
    public void Hover_sends_enter_and_exit_to_the_nearest_enter_handler()
    {
        var button = MakeButton(ui.Canvas.SceneObject, "button", new Vector2(200f, 100f));
        var trigger = button.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerEnter, _ => clicks.Add("enter"));
        trigger.Add(EventTriggerType.PointerExit, _ => clicks.Add("exit"));
        ui.Driver.MoveTo(CanvasFixture.Device(540f, 960f));
        // A move of 5 pixels stays inside the button (x 440..640) and must not send a second
        // enter.
        ui.Driver.MoveTo(CanvasFixture.Device(545f, 960f));
        ui.Driver.MoveTo(CanvasFixture.Device(100f, 100f));
        Assert.Equal(new[] { "enter", "exit" }, clicks);
    }

    [Fact]
    public void The_host_clicks_canvas_objects_and_retained_elements_by_name()
    {
        var button = MakeButton(ui.Canvas.SceneObject, "ShopButton", new Vector2(200f, 100f), new Vector2(-300f, 500f));
        button.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 10f);
        var settings = new PanelSettings { Name = "tester" };
        var root = new Foamline.Engine.Ui.Toolkit.UiElement();
        root.Add(new UiButton(() => clicks.Add("close"), "x") { Name = "CloseButton" });
        settings.Panel.VisualTree.Add(root);
        // The step gives the panel's elements a layout, so that ClickUi has a place to click.
        ui.Host.Step();

        // ClickUi finds a canvas object by its scene object name and a toolkit element by its
        // Name, aims correctly despite the offset and the 10° turn, and throws for an unknown
        // name.
        ui.Host.ClickUi("ShopButton");
        ui.Host.ClickUi("CloseButton");
        Assert.Equal(new[] { "ShopButton", "close" }, clicks);
        Assert.Throws<InvalidOperationException>(() => ui.Host.ClickUi("Missing"));
    }
}
