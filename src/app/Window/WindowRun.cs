using Foamline.App.Options;
using Foamline.App.Startup;
using Foamline.Engine.Raylib.Audio;
using Foamline.Engine.Raylib.Screenshots;
using Foamline.Engine.Raylib.Window;

namespace Foamline.App.Window;

/// <summary>The windowed run: opens the window, drives the frames, quits and closes in order.</summary>
internal static class WindowRun
{
    public static int Run(AppOptions options, string persistentFolder)
    {
        using var window = DesktopWindow.TryOpen(options.ScreenWidth, options.ScreenHeight, AppIdentity.ProductName);
        if (window == null)
        {
            Console.Error.WriteLine("error: no display to open the window on; run under xvfb-run (xvfb-run -a Foamline ...) or use --headless");
            return ExitCodes.NoDisplay;
        }
        using var audio = AudioDevice.Open(options.NoAudio);

        var frames = 0;
        while (!window.CloseRequested && (options.Frames is not { } limit || frames < limit))
        {
            frames++;
            window.BeginDeviceFrame(Raylib_cs.Color.DarkBlue);
            window.EndDeviceFrame();
            window.Present();
        }

        var code = ExitCodes.Success;
        if (options.Screenshot is { } path && !DeviceScreenshot.Write(window.DeviceTexture, path))
        {
            Console.Error.WriteLine($"error: could not write the screenshot {path}");
            code = ExitCodes.CheckFailed;
        }
        return code;
    }
}
