using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Application;

/// <summary>Opens URLs through the installed opener (by default a <see cref="RecordingUrlOpener"/>).</summary>
public static class UrlOpener
{
    private static volatile IUrlOpener _current = new RecordingUrlOpener();

    static UrlOpener() => EngineStatics.RegisterReset(() => _current = new RecordingUrlOpener());

    public static IUrlOpener Current => _current;

    public static void Install(IUrlOpener opener) => _current = opener ?? throw new ArgumentNullException(nameof(opener));

    /// <summary>Opens a URL; null or empty text is ignored with a warning.</summary>
    public static void Open(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            EngineLog.Warning("open URL ignored: no URL given");
            return;
        }
        _current.Open(url);
    }
}
