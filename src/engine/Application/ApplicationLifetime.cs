using Foamline.Engine.Core;

namespace Foamline.Engine.Application;

/// <summary>
/// The application's quit request. <see cref="Quit"/> only records it; the frame loop performs the
/// quit sequence in that frame's scene-load and quit phase.
/// </summary>
public static class ApplicationLifetime
{
    private static int _quitRequested;

    static ApplicationLifetime() => EngineStatics.RegisterReset(() => Interlocked.Exchange(ref _quitRequested, 0));

    public static bool IsQuitRequested => Volatile.Read(ref _quitRequested) != 0;

    /// <summary>Asks the application to quit at the end of this frame. Safe from any thread.</summary>
    public static void Quit() => Interlocked.Exchange(ref _quitRequested, 1);

    /// <summary>For the frame loop: true once per request, clearing it.</summary>
    public static bool ConsumeQuitRequest() => Interlocked.Exchange(ref _quitRequested, 0) != 0;
}
