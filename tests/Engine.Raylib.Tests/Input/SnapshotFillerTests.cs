/*
 * Drives SnapshotFiller with a scripted device and checks the InputSnapshot it fills. A test sets
 * the device's state, calls Frame with a window fit and reads the snapshot. The filler and
 * snapshot live through all frames of a test, so a press in one frame decides what a release in
 * the next one does. WideFit has bars to click on, HalfFit a scale to divide by.
 */
using System.Numerics;
using Foamline.Engine.Input;
using Foamline.Engine.Raylib.Input;
using Foamline.Engine.Raylib.Window;

namespace Foamline.Engine.Raylib.Tests.Input;

public class SnapshotFillerTests
{
    // 540 × 960 device in a 1080 × 960 window: 270 px bars left and right, scale 1.
    private static readonly DeviceFit WideFit = DeviceFit.For(540, 960, 1080, 960);
    // The same device in a 270 × 480 window: scale 0.5, no bars.
    private static readonly DeviceFit HalfFit = DeviceFit.For(540, 960, 270, 480);

    private readonly FakeInputDevice device = new();
    private readonly InputSnapshot snapshot = new();
    private readonly SnapshotFiller filler;

    public SnapshotFillerTests() => filler = new SnapshotFiller(device);

    /// <summary>
    /// Events are cleared before filling, not after, so a test sees those of its last frame alone.
    /// The device's edges are dropped once the filler has read them, while mouse position and held
    /// keys stay.
    /// </summary>
    private void Frame(DeviceFit fit)
    {
        snapshot.ClearEvents();
        filler.Fill(snapshot, fit);
        device.NextFrame();
    }

    [Fact]
    public void The_pointer_is_in_device_pixels_from_the_top_left_unflipped()
    {
        device.MousePosition = new Vector2(50, 100);
        device.IsLeftButtonPressed = true;
        Frame(HalfFit);

        // Window pixels are divided by the scale of 0.5: 50 becomes 100 and 100 becomes 200, with
        // y still growing downwards.
        Assert.Equal((100f, 200f, true), (snapshot.PointerX, snapshot.PointerY, snapshot.PointerInDevice));
        Assert.Equal([PointerButtonEdge.Down], snapshot.LeftButtonEvents);
        Assert.True(snapshot.LeftButtonHeld);
    }

    [Fact]
    public void A_press_on_a_bar_is_dropped_and_the_pointer_clamped()
    {
        device.MousePosition = new Vector2(100, 300);
        device.IsLeftButtonPressed = true;
        Frame(WideFit);
        device.IsLeftButtonReleased = true;
        Frame(WideFit);

        // Window x 100 lies left of the picture: 100 - 270 = -170, which clamps to 0.
        Assert.Equal((0f, 300f, false), (snapshot.PointerX, snapshot.PointerY, snapshot.PointerInDevice));
        // This sees the release frame. A press that was never delivered must not be followed by a
        // lone Up.
        Assert.Empty(snapshot.LeftButtonEvents);
        Assert.False(snapshot.LeftButtonHeld);
    }

    [Fact]
    public void The_release_of_a_delivered_press_arrives_even_over_a_bar()
    {
        device.MousePosition = new Vector2(300, 300);
        device.IsLeftButtonPressed = true;
        Frame(WideFit);
        // The press was at device x 30, inside the picture. This point is at 1000 - 270 = 730,
        // beyond the right edge, and clamps to 540.
        device.MousePosition = new Vector2(1000, 300);
        device.IsLeftButtonReleased = true;
        Frame(WideFit);

        // The Down belonged to the first frame and was cleared with it. Without this Up the game
        // would believe the button is still held.
        Assert.Equal([PointerButtonEdge.Up], snapshot.LeftButtonEvents);
        Assert.Equal(540f, snapshot.PointerX);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_keep_their_order()
    {
        device.MousePosition = new Vector2(300, 300);
        device.IsLeftButtonPressed = true;
        Frame(WideFit);
        // The device reports two flags with no order between them. The button was held coming into
        // this frame, so the release has to come first.
        device.IsLeftButtonReleased = true;
        device.IsLeftButtonPressed = true;
        Frame(WideFit);

        Assert.Equal([PointerButtonEdge.Up, PointerButtonEdge.Down], snapshot.LeftButtonEvents);
        Assert.True(snapshot.LeftButtonHeld);
    }

    [Fact]
    public void Keyboard_gives_text_editing_presses_with_repeat_and_raw_states()
    {
        device.MousePosition = new Vector2(300, 300);
        device.WheelMove = -2;
        // Both characters fit in one UTF-16 unit, so each char is a whole code point.
        foreach (var codePoint in "a〖") device.Typed.Enqueue(codePoint);
        device.Pressed.UnionWith([KeyCode.Escape, KeyCode.I]);
        device.Repeated.Add(KeyCode.Backspace);
        device.Down.UnionWith([KeyCode.LeftControl, KeyCode.I]);
        // With LeftControl down, the V press is expected to arrive as EditKey.Paste.
        device.Pressed.Add(KeyCode.V);
        device.Released.Add(KeyCode.Space);
        Frame(WideFit);

        Assert.Equal(-2f, snapshot.WheelNotches);
        Assert.Equal(['a', '〖'], snapshot.TypedCodePoints);
        Assert.Equal([EditKey.Backspace, EditKey.Escape, EditKey.Paste], snapshot.EditKeys);
        Assert.True(snapshot.IsKeyDown(KeyCode.Escape));
        Assert.True(snapshot.IsKeyHeld(KeyCode.I));
        Assert.True(snapshot.IsKeyUp(KeyCode.Space));
        Assert.False(snapshot.IsKeyHeld(KeyCode.Space));
    }

    [Fact]
    public void A_key_tapped_between_frames_goes_down_and_up_in_one_frame()
    {
        // Escape is put in neither Pressed nor Down, so the press queue is the sole trace of the
        // tap.
        device.Queued.Enqueue(KeyCode.Escape); // pressed and released before the frame began
        device.Queued.Enqueue(KeyCode.A);
        device.Pressed.Add(KeyCode.A);         // A is also still held
        device.Down.Add(KeyCode.A);
        Frame(WideFit);

        Assert.True(snapshot.IsKeyDown(KeyCode.Escape) && snapshot.IsKeyUp(KeyCode.Escape));
        Assert.False(snapshot.IsKeyHeld(KeyCode.Escape));
        Assert.Equal([EditKey.Escape], snapshot.EditKeys);
        // A is in the queue as well, but because it is still down it must get no up event, unlike
        // Escape.
        Assert.True(snapshot.IsKeyDown(KeyCode.A) && snapshot.IsKeyHeld(KeyCode.A) && !snapshot.IsKeyUp(KeyCode.A));
    }
}
