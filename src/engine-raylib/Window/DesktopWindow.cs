using System.Numerics;
using Foamline.Engine.Threading;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Window;

/// <summary>
/// The native window and the device-size render texture the whole frame is drawn into. The texture
/// is shown scaled to fit the window with black bars, so resizing changes only the fit.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private const int DefaultFrameRate = 60;

    private int _appliedTargetFrameRate = int.MinValue;
    private bool _closed;

    private DesktopWindow(int deviceWidth, int deviceHeight, RenderTexture2D deviceTexture)
    {
        DeviceWidth = deviceWidth;
        DeviceHeight = deviceHeight;
        DeviceTexture = deviceTexture;
    }

    public int DeviceWidth { get; }
    public int DeviceHeight { get; }

    /// <summary>The device screen as drawn this frame, before it is fitted into the window.</summary>
    public RenderTexture2D DeviceTexture { get; }

    /// <summary>The current placement of the device screen in the window.</summary>
    public DeviceFit Fit => DeviceFit.For(DeviceWidth, DeviceHeight, GetScreenWidth(), GetScreenHeight());

    /// <summary>True once the close button or the system asked the window to close (Escape never does).</summary>
    public bool CloseRequested => WindowShouldClose();

    public bool IsFocused => IsWindowFocused();
    public bool IsMinimised => IsWindowMinimized();

    /// <summary>Seconds the last frame took, as measured by the window.</summary>
    public float FrameTime => GetFrameTime();

    /// <summary>
    /// Opens a resizable window whose client area is the device size. Returns null when no display
    /// can be opened; the caller reports it.
    /// </summary>
    public static DesktopWindow? TryOpen(int deviceWidth, int deviceHeight, string title)
    {
        MainThread.Ensure("Opening the window");
        if (!DisplayProbe.HasDisplay()) return null;
        SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: the frame is drawn into the device texture, which has none, and the
        // window only shows that texture on an upright rectangle, so samples would add memory, not edges.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(deviceWidth, deviceHeight, title);
        if (!IsWindowReady()) return null;

        // Escape is the game's back key; only the close button or the system closes the window.
        SetExitKey(KeyboardKey.Null);
        var texture = LoadRenderTexture(deviceWidth, deviceHeight);
        SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        var window = new DesktopWindow(deviceWidth, deviceHeight, texture);
        window.ApplyTargetFrameRate(-1);
        return window;
    }

    /// <summary>Paces frames to the engine's target rate (60 when the target is not positive); cheap to call every frame.</summary>
    public void ApplyTargetFrameRate(int target)
    {
        if (target == _appliedTargetFrameRate) return;
        _appliedTargetFrameRate = target;
        SetTargetFPS(target > 0 ? target : DefaultFrameRate);
    }

    /// <summary>Starts drawing the device screen, cleared to <paramref name="clear"/>.</summary>
    public void BeginDeviceFrame(Color clear)
    {
        BeginTextureMode(DeviceTexture);
        ClearBackground(clear);
    }

    public void EndDeviceFrame() => EndTextureMode();

    /// <summary>
    /// Shows the device screen fitted into the window, then waits for the frame pace and polls events.
    /// The screen is copied as it is, translucent pixels included, so the window shows the colours the
    /// frame drew rather than those colours over black; only bars, when there are any, are painted.
    /// </summary>
    public void Present()
    {
        var fit = Fit;
        BeginDrawing();
        if (fit.HasBars(GetScreenWidth(), GetScreenHeight())) ClearBackground(Color.Black);
        // Render textures are stored bottom-up: a negative source height shows them upright.
        var source = new Rectangle(0, 0, DeviceWidth, -DeviceHeight);
        var target = new Rectangle(fit.OffsetX, fit.OffsetY, fit.Width, fit.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(DeviceTexture.Texture, source, target, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndDrawing();
    }

    /// <summary>Unloads the device texture and closes the window. GPU resources of other owners must be unloaded first.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        UnloadRenderTexture(DeviceTexture);
        CloseWindow();
    }
}
