using Foamline.Engine.Audio;
using Foamline.Engine.Clock;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Frame;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Raylib.Audio;
using Foamline.Engine.Raylib.Drawing;
using Foamline.Engine.Raylib.Input;
using Foamline.Engine.Raylib.Platform;
using Foamline.Engine.Raylib.Screenshots;
using Foamline.Engine.Raylib.Text;
using Foamline.Engine.Raylib.Textures;
using Foamline.Engine.Raylib.World;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Raylib.Window;

/// <summary>
/// Everything the desktop window adds around the engine's frame loop: the window with its device
/// texture, audio, fonts, the system clipboard and text metrics, input from the mouse and keyboard,
/// window events as application events, drawing and screenshots. All of it runs on the main thread.
/// </summary>
public sealed class DesktopBackend : IDisposable
{
    /// <summary>Largest real delta of one window frame, so a stall does not jump the game far ahead.</summary>
    public const float MaximumFrameDelta = 1f / 3f;

    private readonly DesktopWindow _window;
    private readonly AudioDevice _audio;
    private readonly FontFaces _fonts;
    private readonly TextureCache _textures = new();
    private readonly RaylibAudioBackend? _sound;
    private readonly SnapshotFiller _input = new(new RaylibInputDevice());
    private readonly WindowEventMapper _events;
    private readonly FrameRenderer _renderer;
    private readonly string _screenshotFolder;
    private bool _disposed;

    private DesktopBackend(DesktopWindow window, AudioDevice audio, FontFaces fonts, string screenshotFolder)
    {
        _window = window;
        _audio = audio;
        _fonts = fonts;
        _screenshotFolder = screenshotFolder;
        _sound = audio.IsReady ? new RaylibAudioBackend() : null;
        _events = new WindowEventMapper(window.IsFocused, window.IsMinimised);
        _renderer = new FrameRenderer(window, new DrawListReplay(fonts, _textures), new WorldRenderer(_textures));
    }

    /// <summary>
    /// Opens the window and its device texture, then audio, and plugs the window's clipboard, text
    /// metrics (with the fonts) and drawing into the engine. Null when no display is available.
    /// </summary>
    public static DesktopBackend? TryStart(int deviceWidth, int deviceHeight, string title, bool noAudio, string persistentFolder)
    {
        var window = DesktopWindow.TryOpen(deviceWidth, deviceHeight, title);
        if (window == null) return null;
        var audio = AudioDevice.Open(noAudio);
        // The faces load when the first text is measured or drawn, in the first frame, so the
        // start-up gets to its first frame (and the SDK's first calls to the platform) sooner.
        var fonts = new FontFaces(Path.Combine(AppContext.BaseDirectory, EngineFonts.Folder));
        var backend = new DesktopBackend(window, audio, fonts, persistentFolder);

        if (backend._sound != null) AudioSystem.Backend = backend._sound;
        Application.Clipboard.Install(new RaylibClipboard());
        TextMeasurement.Current = new RaylibTextMeasurer(fonts);
        EngineTime.MaximumDeltaTime = MaximumFrameDelta;
        FrameLoop.IsHeadless = false;
        FrameSlots.Register(FrameSlot.Draw, backend._renderer.Draw);
        return backend;
    }

    /// <summary>The draw calls the 3D world took in the last drawn frame (the UI's are not counted).</summary>
    public int WorldDrawCalls => _renderer.WorldDrawCalls;

    /// <summary>The real delta of the frame about to run, as measured by the window.</summary>
    public double FrameDelta => _window.FrameTime;

    /// <summary>
    /// Prepares the coming frame: paces to the engine's target rate, notes focus and pause changes
    /// and a close request, and fills the input snapshot the frame will route.
    /// </summary>
    public void BeforeFrame()
    {
        _window.ApplyTargetFrameRate(EngineTime.TargetFrameRate);
        _sound?.Update();
        _events.Poll(_window.IsFocused, _window.IsMinimised, WindowEventMapper.NoteToEngine);
        if (_window.CloseRequested) ApplicationEvents.RequestQuit();
        _input.Fill(InputRouter.Next, _window.Fit);
    }

    /// <summary>Shows the drawn frame in the window and takes a screenshot when F12 went down.</summary>
    public void AfterFrame()
    {
        if (InputRouter.Current.IsKeyDown(KeyCode.F12)) WriteScreenshot(ScreenshotNames.Next(_screenshotFolder, WallClock.Now));
        _window.Present();
    }

    /// <summary>Writes the last drawn device screen as a PNG; false (with an error logged) when it failed.</summary>
    public bool WriteScreenshot(string path)
    {
        try
        {
            if (DeviceScreenshot.Write(_window.DeviceTexture, path)) return true;
            EngineLog.Error($"could not write the screenshot {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"could not write the screenshot {path}: {e.Message}");
        }
        return false;
    }

    /// <summary>
    /// Draws the last frame once more with one draw call per part, writes it as a PNG and draws the
    /// frame batched again; false (with an error logged) when the picture could not be written.
    /// </summary>
    public bool WriteUnbatchedScreenshot(string path)
    {
        _renderer.DrawUnbatched();
        return WriteScreenshot(path);
    }

    /// <summary>Unloads every GPU resource, closes audio, then closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        FrameLoop.IsHeadless = true;
        Application.Clipboard.Install(new Application.MemoryClipboard());
        TextMeasurement.Current = new HeadlessTextMeasurer();
        if (_sound != null) AudioSystem.Backend = new AudioRecorder();
        _renderer.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _sound?.Dispose();
        _audio.Dispose();
        _window.Dispose();
    }
}
