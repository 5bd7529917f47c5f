using Foamline.Engine.Frame;
using Foamline.Engine.Raylib.Drawing;
using Raylib_cs;

namespace Foamline.Engine.Raylib.Window;

/// <summary>Draws one frame into the device texture, bottom to top.</summary>
internal sealed class FrameRenderer
{
    private readonly DesktopWindow _window;
    private readonly DrawListReplay _replay;

    public FrameRenderer(DesktopWindow window, DrawListReplay replay)
    {
        _window = window;
        _replay = replay;
    }

    public void Draw()
    {
        _window.BeginDeviceFrame(Color.Black);
        FrameLoop.RunGuiPass();
        _window.EndDeviceFrame();
    }
}
