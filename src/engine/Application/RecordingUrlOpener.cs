using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Application;

/// <summary>The default opener: records each URL and logs "open URL: &lt;text&gt;", executing nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly object _gate = new();
    private readonly List<string> _opened = new();

    /// <summary>URLs opened so far, in order.</summary>
    public IReadOnlyList<string> Opened
    {
        get { lock (_gate) return _opened.ToArray(); }
    }

    public void Open(string url)
    {
        lock (_gate) _opened.Add(url);
        EngineLog.Log($"open URL: {url}");
    }
}
