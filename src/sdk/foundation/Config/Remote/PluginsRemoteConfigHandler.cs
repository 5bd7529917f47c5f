/*
 * Follows a chain of events to the first patch: Initialize waits for the registry,
 * OnCoreInitialized for the plugins service, and OnPluginsInitialized tries the parameter at once
 * and then listens for downloads. Patches are stored permanently through ConfigTools.ApplyPatch.
 * Deinitialize undoes whichever subscriptions were reached, and the plugins field records whether
 * the service was.
 */
using System;
using Vellmark.Plugins;

namespace Vellmark;

/// <summary>
/// Takes configuration patches from the plugins service's remote configuration once the registry
/// has started, and again after every later download.
/// </summary>
public class PluginsRemoteConfigHandler : IRemoteConfigHandler
{
    private string coreDiffKey = string.Empty;
    private IPluginsService? plugins;

    public bool IsAwaitable => false;

    public void Initialize(Action? configDownloadedCallback)
    {
        coreDiffKey = Core.Config?.GetConfigNode<PluginsRemoteHandlerConfig>(PluginsRemoteHandlerConfig.ConfigKey)?.coreDiffKey ?? string.Empty;
        // An empty key leaves the handler idle, with no subscription.
        if (!string.IsNullOrEmpty(coreDiffKey)) Core.InitializationSucceeded += OnCoreInitialized;
        configDownloadedCallback?.Invoke();
    }

    public void Deinitialize(Action? callback)
    {
        // Removing a handler that was never added does nothing, so this works at whatever stage
        // the chain stopped.
        Core.InitializationSucceeded -= OnCoreInitialized;
        if (plugins != null)
        {
            plugins.Initialized -= OnPluginsInitialized;
            plugins.Config.NewConfigDownloaded -= TryPatch;
            plugins = null;
        }

        callback?.Invoke();
    }

    private void OnCoreInitialized()
    {
        plugins = Core.Plugins;
        if (plugins == null) return;
        if (plugins.IsInitialized) OnPluginsInitialized();
        else plugins.Initialized += OnPluginsInitialized;
    }

    private void OnPluginsInitialized()
    {
        if (plugins == null) return;
        plugins.Initialized -= OnPluginsInitialized;
        TryPatch();
        // Removing first keeps a single subscription if this runs again.
        plugins.Config.NewConfigDownloaded -= TryPatch;
        plugins.Config.NewConfigDownloaded += TryPatch;
    }

    private void TryPatch()
    {
        var patch = plugins?.Config.GetParameter(coreDiffKey, string.Empty);
        if (!string.IsNullOrEmpty(patch)) ConfigTools.ApplyPatch(patch, permanent: true);
    }
}
