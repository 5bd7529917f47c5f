using Foamline.Engine.Application;

namespace Foamline.Platform.StandIns;

/// <summary>The desktop's URL opener: records each URL like <see cref="RecordingUrlOpener"/> and says in a toast what would open; it never starts a process.</summary>
public sealed class ToastUrlOpener(float toastSeconds) : IUrlOpener
{
    private readonly RecordingUrlOpener recorder = new();

    /// <summary>URLs opened so far, in order.</summary>
    public IReadOnlyList<string> Opened => recorder.Opened;

    public void Open(string url)
    {
        recorder.Open(url);
        PlatformToast.Show($"Would open {url}", toastSeconds);
    }
}
