using Foamline.Engine.Input;
using Foamline.Engine.Raylib.Window;

namespace Foamline.Engine.Raylib.Input;

/// <summary>
/// Fills the engine's input snapshot from the window once per frame: the mouse stands for the
/// finger, in device pixels from the top-left through the inverse fit. Presses on the bars are not
/// delivered; the release of a delivered press always is, so no press stays stuck.
/// </summary>
public sealed class SnapshotFiller
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    private static readonly (KeyCode Key, EditKey Edit)[] EditingKeys =
    [
        (KeyCode.Backspace, EditKey.Backspace), (KeyCode.Delete, EditKey.Delete), (KeyCode.Left, EditKey.Left),
        (KeyCode.Right, EditKey.Right), (KeyCode.Home, EditKey.Home), (KeyCode.End, EditKey.End),
        (KeyCode.Enter, EditKey.Enter), (KeyCode.Escape, EditKey.Escape),
    ];

    private readonly IRawInputDevice _device;
    private readonly bool[] _queued = new bool[Enum.GetValues<KeyCode>().Length];
    private bool _pressDelivered;

    public SnapshotFiller(IRawInputDevice device) => _device = device;

    public void Fill(InputSnapshot snapshot, DeviceFit fit)
    {
        var device = fit.WindowToDevice(_device.MousePosition);
        var inDevice = fit.Contains(device);
        var clamped = fit.Clamp(device);
        snapshot.SetPointer(clamped.X, clamped.Y, inDevice);

        // A release seen together with a press belongs to the earlier press when the button was held.
        var releasePending = _device.IsLeftButtonReleased;
        if (releasePending && _pressDelivered)
        {
            Release(snapshot);
            releasePending = false;
        }
        if (_device.IsLeftButtonPressed && inDevice)
        {
            snapshot.PressLeft();
            _pressDelivered = true;
        }
        if (releasePending && _pressDelivered) Release(snapshot);

        var wheel = _device.WheelMove;
        if (wheel != 0f) snapshot.AddWheel(wheel);

        for (var codePoint = _device.NextTypedCodePoint(); codePoint != 0; codePoint = _device.NextTypedCodePoint())
            snapshot.AddTypedCodePoint(codePoint);

        Array.Clear(_queued);
        for (var key = _device.NextQueuedKeyPress(); key != KeyCode.None; key = _device.NextQueuedKeyPress())
            _queued[(int)key] = true;
        FillEditKeys(snapshot);
        FillKeyStates(snapshot);
    }

    private void Release(InputSnapshot snapshot)
    {
        snapshot.ReleaseLeft();
        _pressDelivered = false;
    }

    private void FillEditKeys(InputSnapshot snapshot)
    {
        foreach (var (key, edit) in EditingKeys)
            if (PressedOrRepeated(key)) snapshot.AddEditKey(edit);

        if (!_device.IsKeyDown(KeyCode.LeftControl) && !_device.IsKeyDown(KeyCode.RightControl)) return;
        if (PressedOrRepeated(KeyCode.C)) snapshot.AddEditKey(EditKey.Copy);
        if (PressedOrRepeated(KeyCode.V)) snapshot.AddEditKey(EditKey.Paste);
    }

    private bool Pressed(KeyCode key) => _device.IsKeyPressed(key) || _queued[(int)key];

    private bool PressedOrRepeated(KeyCode key) => Pressed(key) || _device.IsKeyPressedRepeat(key);

    /// <summary>A press already over when the frame began goes down and up in this one frame.</summary>
    private void FillKeyStates(InputSnapshot snapshot)
    {
        foreach (var key in AllKeys)
        {
            var pressed = Pressed(key);
            if (pressed) snapshot.PressKey(key);
            if (_device.IsKeyReleased(key) || (pressed && !_device.IsKeyDown(key))) snapshot.ReleaseKey(key);
        }
    }
}
