using Foamline.Engine.Raylib.Drawing;
using Foamline.Engine.Raylib.World;
using Foamline.Engine.Ui.Drawing;

namespace Foamline.Engine.Raylib.Window;

/// <summary>
/// Draws one frame into the device texture, bottom to top: the clear colour of the main camera,
/// the 3D world, world text, then the UI's draw list (world-space canvases, the merged screen
/// canvases and panels, the GUI pass, the platform overlays). The world and the world text are
/// handed to the driver as soon as they are drawn, so it paints them while the rest is laid out.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly DrawListReplay _replay;
    private readonly WorldRenderer _world;
    private readonly WorldTextLayer _worldText = new();
    private readonly DrawList _ui = new();
    private bool _disposed;

    public FrameRenderer(DesktopWindow window, DrawListReplay replay, WorldRenderer world)
    {
        _window = window;
        _replay = replay;
        _world = world;
    }

    /// <summary>The frame's draw slot; nothing once the window is gone (frame slots stay registered).</summary>
    public void Draw()
    {
        if (_disposed) return;
        _window.BeginDeviceFrame(WorldRenderer.ClearColor());
        _world.Draw(_window.DeviceWidth, _window.DeviceHeight);
        DriverFlush.Now();
        _replay.Replay(_worldText.Build(_window.DeviceWidth, _window.DeviceHeight));
        DriverFlush.Now();
        _ui.Clear();
        UiFrameDrawing.Build(_ui);
        _replay.Replay(_ui);
        _window.EndDeviceFrame();
    }

    public int WorldDrawCalls => _world.DrawCalls;

    /// <summary>Draws the frame again with every part drawn by its own call, which must give the same picture.</summary>
    public void DrawUnbatched()
    {
        _world.Batching = false;
        try
        {
            Draw();
        }
        finally
        {
            _world.Batching = true;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _replay.Dispose();
        _world.Dispose();
    }
}
