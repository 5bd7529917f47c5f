using System.Globalization;

namespace Foamline.Engine.Raylib.Window;

/// <summary>
/// Checks that an X display is there before the window is created: the window library crashes
/// the process, rather than failing, when it finds none. A local display (":N") must have a
/// server listening on its socket; a remote one is taken as given. No X call is made here, so the
/// window library stays the first to talk to the server.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The system's table of listening local sockets.</summary>
    private const string UnixSockets = "/proc/net/unix";

    public static bool HasDisplay() => !OperatingSystem.IsLinux() || IsUsable(Environment.GetEnvironmentVariable("DISPLAY"), IsListening);

    /// <summary>
    /// Whether a DISPLAY value names a display that can be reached; <paramref name="isListening"/>
    /// answers for a local server socket, named by its end ".X11-unix/XN".
    /// </summary>
    public static bool IsUsable(string? display, Func<string, bool> isListening)
    {
        if (string.IsNullOrWhiteSpace(display)) return false;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        if (host.Length > 0 && host != "unix") return true;
        var number = display[(colon + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        return int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && isListening($".X11-unix/X{n}");
    }

    private static bool IsListening(string socketName)
    {
        try
        {
            return File.ReadLines(UnixSockets).Any(line => line.EndsWith(socketName, StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // cannot tell: let the window library try
        }
    }
}
