using Foamline.Engine.Core;

namespace Foamline.Engine.Ui;

/// <summary>
/// The fixed device screen as the UI sees it: its pixel size and the stand-in DPI
/// (400 × width / 1080). Set once per run by the host or the window.
/// </summary>
public static class UiScreen
{
    static UiScreen() => EngineStatics.RegisterReset(() => SetSize(1080, 1920));

    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    public static float Dpi => 400f * Width / 1080f;

    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
