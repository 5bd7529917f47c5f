/*
 * Drives simulated pointer and key input through the layered router and checks which layer ends up
 * with it: overlay views first, then the panel, then a recorder standing where the world would be.
 * The recorder is one static instance, so its log outlives a single test; the constructor empties
 * and activates it, and Dispose switches it off again. A test builds elements, runs ui.Step() so
 * they get a layout, sends input through ui.Driver and then compares click counters and world.Log.
 * Logged world coordinates have y counted from the bottom of a 1920 high screen, while the driver
 * counts from the top.
 */
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Tests.Ui.Toolkit;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Foamline.Engine.Tests.Ui.Routing;

/// <summary>
/// Stands in for everything below the screen UI (world canvases, the world): it records what reaches
/// it while a test activates it, and sits in front of the real world layer.
/// </summary>
internal sealed class RecordingWorldLayer : IPointerLayer, IPointerCapture
{
    /// <summary>
    /// Static field initialisers run before the static constructor's body, so the instance exists
    /// by the time it is registered. The first access to this field triggers that registration,
    /// which happens once per process.
    /// </summary>
    public static readonly RecordingWorldLayer Instance = new();
    public readonly List<string> Log = new();

    public bool Active { get; set; }

    static RecordingWorldLayer() => InputRouter.Register(PointerLayerOrder.WorldCanvases, Instance);

    public bool Gated => true;

    /// <summary>
    /// Returning null declines the press. Returning this makes the recorder the capture, so the
    /// moves, release or cancel that follow land in the same log.
    /// </summary>
    public IPointerCapture? TryCapture(in PointerSample pointer)
    {
        if (!Active) return null;
        Log.Add($"down {pointer.ScreenX:0} {pointer.ScreenY:0}");
        return this;
    }

    public void Move(in PointerSample pointer) => Log.Add($"move {pointer.ScreenX:0} {pointer.ScreenY:0}");

    public void Release(in PointerSample pointer) => Log.Add($"up {pointer.ScreenX:0} {pointer.ScreenY:0}");

    public void Cancel() => Log.Add("cancel");
}

public class RoutingTests : IDisposable
{
    private readonly PanelFixture ui = new();
    private readonly RecordingWorldLayer world = RecordingWorldLayer.Instance;

    /// <summary>
    /// xUnit builds a new instance of the class per test, and the field initialisers have created
    /// the panel fixture before this body runs. The recorder reports itself as gated, so without
    /// the opener added here it would get no presses.
    /// </summary>
    public RoutingTests()
    {
        world.Log.Clear();
        world.Active = true;
        InputGate.AddOpener();
    }

    public void Dispose()
    {
        world.Active = false;
        ui.Dispose();
    }

    /// <summary>
    /// Covers x 100 to 300 and y 100 to 200, so a click at (150, 150) hits it and one at (500,
    /// 1000) misses. The caller must step the fixture before clicking, because the position comes
    /// from layout.
    /// </summary>
    private UiButton PanelButton(Action clicked)
    {
        var button = new UiButton(clicked, "b");
        button.Style.Position = Position.Absolute;
        button.Style.Left = 100f;
        button.Style.Top = 100f;
        button.Style.Width = 200f;
        button.Style.Height = 100f;
        ui.Root.Add(button);
        return button;
    }

    [Fact]
    public void Layers_take_presses_top_down_with_the_y_flip_for_the_world()
    {
        var panelClicks = 0;
        PanelButton(() => panelClicks++);
        var view = new OverlayView("banner", modal: false);
        var bannerClicks = 0;
        var banner = new UiButton(() => bannerClicks++, "ad") { Name = "ad" };
        banner.Style.Position = Position.Absolute;
        banner.Style.Left = 0f;
        banner.Style.Top = 0f;
        banner.Style.Width = 50f;
        banner.Style.Height = 50f;
        view.Root.Add(banner);
        OverlayLayer.Show(view);
        ui.Step();

        // Three presses, one per layer: the banner in the overlay, the button in the panel, and a
        // spot that neither covers.
        ui.Host.ClickUi("ad");
        ui.Driver.Click(new Vector2(150f, 150f));
        ui.Driver.Click(new Vector2(500f, 1000f));

        Assert.Equal(1, bannerClicks);
        Assert.Equal(1, panelClicks);
        // Just the third click gets this far, with y flipped: 1920 - 1000 = 920.
        Assert.Equal(new[] { "down 500 920", "up 500 920" }, world.Log);
    }

    [Fact]
    public void A_modal_view_consumes_presses_outside_its_rect_and_takes_escape()
    {
        var panelClicks = 0;
        PanelButton(() => panelClicks++);
        var backs = 0;
        // Returning true reports the back request as handled, which is what BackTaken reflects
        // below.
        var modal = new OverlayView("interstitial", modal: true) { BackRequested = () => { backs++; return true; } };
        OverlayLayer.Show(modal);
        ui.Step();

        ui.Driver.Click(new Vector2(150f, 150f));
        ui.Driver.Click(new Vector2(500f, 1000f));
        ui.Driver.KeyDown(KeyCode.Escape);

        Assert.Equal(0, panelClicks);
        Assert.Empty(world.Log);
        Assert.Equal(1, backs);
        Assert.True(InputRouter.BackTaken);
        // Taking Escape as "back" does not erase it from the key state; the snapshot still shows
        // the key down.
        Assert.True(InputRouter.Current.IsKeyDown(KeyCode.Escape));

        OverlayLayer.Hide(modal);
        // The key has to go up first, so that the second KeyDown is a new press. With the modal
        // hidden nothing takes it, and BackTaken falls back to false.
        ui.Driver.KeyUp(KeyCode.Escape);
        ui.Driver.KeyDown(KeyCode.Escape);
        Assert.False(InputRouter.BackTaken);
    }

    /// <summary>
    /// The press lands on empty space, so the world captures it. Two steps from (500, 1000) to
    /// (150, 150) pass through (325, 575), giving flipped y values of 1920 - 575 = 1345 and 1920 -
    /// 150 = 1770. The release happens over the button but still goes to the world, so no click is
    /// counted.
    /// </summary>
    [Fact]
    public void The_taker_keeps_the_pointer_through_a_drag_and_the_release()
    {
        var panelClicks = 0;
        PanelButton(() => panelClicks++);
        ui.Step();
        ui.Driver.Drag(new Vector2(500f, 1000f), new Vector2(150f, 150f), steps: 2);
        Assert.Equal(0, panelClicks);
        Assert.Equal(new[] { "down 500 920", "move 325 1345", "move 150 1770", "up 150 1770" }, world.Log);
    }

    [Fact]
    public void Ignore_picking_passes_taps_and_the_gate_stops_only_gated_layers()
    {
        // FlexGrow stretches this element over the free space of the root; only its picking mode
        // lets the tap through to the world, which logs a down and an up.
        var fullScreen = new UiElement { PickingMode = PickingMode.Ignore };
        fullScreen.Style.FlexGrow = 1f;
        ui.Root.Add(fullScreen);
        ui.Step();
        ui.Driver.Click(new Vector2(500f, 1000f));
        Assert.Equal(2, world.Log.Count);

        // Takes back the opener from the constructor. The recorder is gated, so the second click
        // adds nothing and the count stays at 2.
        InputGate.RemoveOpener();
        ui.Driver.Click(new Vector2(500f, 1000f));
        Assert.Equal(2, world.Log.Count);
    }

    /// <summary>
    /// The world holds the capture when its gate closes. It gets a cancel in place of the up, so a
    /// layer must treat Cancel as the end of a press too.
    /// </summary>
    [Fact]
    public void Closing_the_gate_mid_press_cancels_without_an_up()
    {
        ui.Driver.Press(new Vector2(500f, 1000f));
        InputGate.RemoveOpener();
        ui.Driver.Release(new Vector2(500f, 1000f));
        Assert.Equal(new[] { "down 500 920", "cancel" }, world.Log);
    }

    [Fact]
    public void Touches_follow_the_left_button_and_cancel_on_focus_loss()
    {
        var phases = new List<string>();
        // Notes the phase of touch 0 at the moment of the call, or "-" when there is no touch, so
        // the order of the calls below is the order of the expected array.
        void Record() => phases.Add(TouchSynthesis.TouchCount == 0 ? "-" : $"{TouchSynthesis.GetTouch(0).Phase}");

        ui.Driver.Press(new Vector2(10f, 20f)); Record();
        ui.Driver.MoveTo(new Vector2(15f, 20f)); Record();
        Assert.Equal(new Vector2(5f, 0f), TouchSynthesis.GetTouch(0).DeltaPosition);
        // A frame without movement turns the touch Stationary and sends no move to the world,
        // which is why the world log has a single move entry.
        ui.Step(); Record();
        ui.Driver.Release(new Vector2(15f, 20f)); Record();
        ui.Step(); Record();
        ui.Driver.Press(new Vector2(10f, 20f)); Record();
        // Losing focus with the button held ends the touch at the next step: Canceled for one
        // frame, then gone. The world capture gets its cancel as well.
        ui.Host.SetFocused(false);
        ui.Step(); Record();
        ui.Step(); Record();

        Assert.Equal(new[] { "Began", "Moved", "Stationary", "Ended", "-", "Began", "Canceled", "-" }, phases);
        Assert.Equal(new[] { "down 10 1900", "move 15 1900", "up 15 1900", "down 10 1900", "cancel" }, world.Log);
    }

    [Fact]
    public void Down_and_up_in_one_frame_click()
    {
        var clicks = 0;
        PanelButton(() => clicks++);
        ui.Step();
        // Writes both button edges into the coming input state before a single step. If the router
        // compared just the button's level between frames, it would see no change and lose the
        // click.
        InputRouter.Next.SetPointer(150f, 150f);
        InputRouter.Next.PressLeft();
        InputRouter.Next.ReleaseLeft();
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Overlay_views_count_down_in_unscaled_time_at_time_scale_zero_and_draw_last()
    {
        var remaining = 1f;
        var countdown = new UiLabel();
        // The format hole both subtracts dt and prints the result, so the label always shows the
        // value after the update.
        var view = new OverlayView("rewarded", modal: true) { Updated = dt => countdown.Text = $"{remaining -= dt:0.0}" };
        view.Root.Add(countdown);
        OverlayLayer.Show(view);
        Foamline.Engine.Time.EngineTime.TimeScale = 0f;
        // 30 frames of 1/60 s make 0.5 s, leaving 1 - 0.5 = 0.5. With the time scale at 0, scaled
        // time would have left remaining at 1.
        ui.Host.StepFrames(30, 1.0 / 60.0);
        Assert.Equal(0.5f, remaining, 3);
        Assert.Equal("0.5", countdown.Text);

        var list = new Foamline.Engine.Ui.Drawing.DrawList();
        Foamline.Engine.Ui.Drawing.UiFrameDrawing.Build(list);
        // The overlay's label is the text being looked for; as the final command, it is painted
        // over whatever came before.
        Assert.Equal(Foamline.Engine.Ui.Drawing.DrawCommandKind.Text, list.Commands[^1].Kind);
    }

    /// <summary>
    /// The panel button captures this press, yet the raw queries report it, with y flipped to 1920
    /// - 150 = 1770. "Down" queries hold for one frame: after the extra step GetKeyDown is false
    /// while GetKey stays true.
    /// </summary>
    [Fact]
    public void Raw_queries_see_keys_and_the_flipped_pointer_whatever_takes_the_press()
    {
        var clicks = 0;
        PanelButton(() => clicks++);
        ui.Step();
        ui.Driver.Press(new Vector2(150f, 150f));
        Assert.True(RawInput.GetMouseButtonDown(0));
        Assert.True(RawInput.GetMouseButton(0));
        Assert.Equal(new Vector3(150f, 1770f, 0f), RawInput.MousePosition);
        ui.Driver.Release(new Vector2(150f, 150f));
        Assert.True(RawInput.GetMouseButtonUp(0));
        ui.Driver.KeyDown(KeyCode.Space);
        Assert.True(RawInput.GetKeyDown(KeyCode.Space) && RawInput.GetKey(KeyCode.Space));
        ui.Step();
        Assert.False(RawInput.GetKeyDown(KeyCode.Space));
        Assert.True(RawInput.GetKey(KeyCode.Space));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The throwing handler is attached by the constructor, ahead of the counting one. Invoking a
    /// multicast delegate directly would stop at the exception, so second reaches 1 only if
    /// handlers are run and guarded one by one.
    /// </summary>
    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var button = PanelButton(() => throw new InvalidOperationException("boom"));
        var second = 0;
        button.Clicked += () => second++;
        ui.Step();
        ui.Driver.Click(new Vector2(150f, 150f));
        Assert.Equal(1, second);
        Assert.Contains(ui.Host.Log.Entries, e => e.Type == Foamline.Engine.Diagnostics.LogType.Exception && e.Message.Contains("boom"));
    }
}
