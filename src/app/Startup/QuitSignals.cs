using System.Runtime.InteropServices;
using Foamline.Engine.Application;

namespace Foamline.App.Startup;

/// <summary>
/// Turns the termination signals (SIGTERM, SIGINT, SIGHUP) into the application's quit request, so a
/// killed desktop run still goes through the quit sequence and saves, like closing the window.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    private QuitSignals(PosixSignalRegistration[] registrations) => this.registrations = registrations;

    public static QuitSignals Register() => new(new[]
    {
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestQuit),
    });

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private static void RequestQuit(PosixSignalContext context)
    {
        // The frame loop performs the quit in its next frame; the process ends after it.
        context.Cancel = true;
        ApplicationLifetime.Quit();
    }
}
