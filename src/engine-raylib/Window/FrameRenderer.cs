using Foamline.Engine.Frame;
using Foamline.Engine.Raylib.Text;
using Raylib_cs;

namespace Foamline.Engine.Raylib.Window;

/// <summary>Draws one frame into the device texture, bottom to top.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly FontFaces _fonts;

    public FrameRenderer(DesktopWindow window, FontFaces fonts)
    {
        _window = window;
        _fonts = fonts;
    }

    public void Draw()
    {
        _window.BeginDeviceFrame(Color.Black);
        FrameLoop.RunGuiPass();
        _window.EndDeviceFrame();
    }

    public void Dispose() { }
}
