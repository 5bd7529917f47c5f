using System;

namespace Vellmark.Advertisements;

/// <summary>
/// Attaches to the host service once it has started: at once when it already runs, otherwise after
/// the next successful start of the SDK. Subscribing to a host that has not started is not allowed.
/// </summary>
internal sealed class HostStartedHook
{
    private readonly Action<IMonoBehaviourHostService> attach;

    public HostStartedHook(Action<IMonoBehaviourHostService> attach) => this.attach = attach;

    public void Attach()
    {
        if (TryAttach()) return;
        Core.InitializationSucceeded -= OnCoreStarted;
        Core.InitializationSucceeded += OnCoreStarted;
    }

    /// <summary>Forgets a pending attachment.</summary>
    public void Cancel() => Core.InitializationSucceeded -= OnCoreStarted;

    private void OnCoreStarted()
    {
        Core.InitializationSucceeded -= OnCoreStarted;
        TryAttach();
    }

    private bool TryAttach()
    {
        var host = Core.GetService<IMonoBehaviourHostService>();
        if (host is not { IsInitialized: true }) return false;
        attach(host);
        return true;
    }
}
