using System.Diagnostics;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Application;

/// <summary>
/// Records every URL like <see cref="RecordingUrlOpener"/> and hands http and https ones to
/// <c>xdg-open</c> as a single argument, never through a shell. Other schemes are only recorded.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public RecordingUrlOpener Recorder { get; } = new();

    public void Open(string url)
    {
        Recorder.Open(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"could not open URL in the desktop browser: {e.Message}");
        }
    }
}
