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

    private readonly FakeInputDevice _device = new();
    private readonly InputSnapshot _snapshot = new();
    private readonly SnapshotFiller _filler;

    public SnapshotFillerTests() => _filler = new SnapshotFiller(_device);

    private void Frame(DeviceFit fit)
    {
        _snapshot.ClearEvents();
        _filler.Fill(_snapshot, fit);
        _device.NextFrame();
    }

    [Fact]
    public void The_pointer_is_in_device_pixels_from_the_top_left_unflipped()
    {
        _device.MousePosition = new Vector2(50, 100);
        _device.IsLeftButtonPressed = true;
        Frame(HalfFit);

        Assert.Equal((100f, 200f, true), (_snapshot.PointerX, _snapshot.PointerY, _snapshot.PointerInDevice));
        Assert.Equal([PointerButtonEdge.Down], _snapshot.LeftButtonEvents);
        Assert.True(_snapshot.LeftButtonHeld);
    }

    [Fact]
    public void A_press_on_a_bar_is_dropped_and_the_pointer_clamped()
    {
        _device.MousePosition = new Vector2(100, 300);
        _device.IsLeftButtonPressed = true;
        Frame(WideFit);
        _device.IsLeftButtonReleased = true;
        Frame(WideFit);

        Assert.Equal((0f, 300f, false), (_snapshot.PointerX, _snapshot.PointerY, _snapshot.PointerInDevice));
        Assert.Empty(_snapshot.LeftButtonEvents);
        Assert.False(_snapshot.LeftButtonHeld);
    }

    [Fact]
    public void The_release_of_a_delivered_press_arrives_even_over_a_bar()
    {
        _device.MousePosition = new Vector2(300, 300);
        _device.IsLeftButtonPressed = true;
        Frame(WideFit);
        _device.MousePosition = new Vector2(1000, 300);
        _device.IsLeftButtonReleased = true;
        Frame(WideFit);

        Assert.Equal([PointerButtonEdge.Up], _snapshot.LeftButtonEvents);
        Assert.Equal(540f, _snapshot.PointerX);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_keep_their_order()
    {
        _device.MousePosition = new Vector2(300, 300);
        _device.IsLeftButtonPressed = true;
        Frame(WideFit);
        _device.IsLeftButtonReleased = true;
        _device.IsLeftButtonPressed = true;
        Frame(WideFit);

        Assert.Equal([PointerButtonEdge.Up, PointerButtonEdge.Down], _snapshot.LeftButtonEvents);
        Assert.True(_snapshot.LeftButtonHeld);
    }

    [Fact]
    public void Keyboard_gives_text_editing_presses_with_repeat_and_raw_states()
    {
        _device.MousePosition = new Vector2(300, 300);
        _device.WheelMove = -2;
        foreach (var codePoint in "a〖") _device.Typed.Enqueue(codePoint);
        _device.Pressed.UnionWith([KeyCode.Escape, KeyCode.I]);
        _device.Repeated.Add(KeyCode.Backspace);
        _device.Down.UnionWith([KeyCode.LeftControl, KeyCode.I]);
        _device.Pressed.Add(KeyCode.V);
        _device.Released.Add(KeyCode.Space);
        Frame(WideFit);

        Assert.Equal(-2f, _snapshot.WheelNotches);
        Assert.Equal(['a', '〖'], _snapshot.TypedCodePoints);
        Assert.Equal([EditKey.Backspace, EditKey.Escape, EditKey.Paste], _snapshot.EditKeys);
        Assert.True(_snapshot.IsKeyDown(KeyCode.Escape));
        Assert.True(_snapshot.IsKeyHeld(KeyCode.I));
        Assert.True(_snapshot.IsKeyUp(KeyCode.Space));
        Assert.False(_snapshot.IsKeyHeld(KeyCode.Space));
    }

    [Fact]
    public void A_key_tapped_between_frames_goes_down_and_up_in_one_frame()
    {
        _device.Queued.Enqueue(KeyCode.Escape); // pressed and released before the frame began
        _device.Queued.Enqueue(KeyCode.A);
        _device.Pressed.Add(KeyCode.A);         // A is also still held
        _device.Down.Add(KeyCode.A);
        Frame(WideFit);

        Assert.True(_snapshot.IsKeyDown(KeyCode.Escape) && _snapshot.IsKeyUp(KeyCode.Escape));
        Assert.False(_snapshot.IsKeyHeld(KeyCode.Escape));
        Assert.Equal([EditKey.Escape], _snapshot.EditKeys);
        Assert.True(_snapshot.IsKeyDown(KeyCode.A) && _snapshot.IsKeyHeld(KeyCode.A) && !_snapshot.IsKeyUp(KeyCode.A));
    }
}
