using Vellmark;
using Vellmark.Plugins;

namespace Sdk.Tests.Registry;

/// <summary>A scriptable plugins service: records tracking events and serves remote parameters.</summary>
[RequiredServices]
public sealed class FakePlugins : IPluginsService, IConfig, ITracking, ISystem
{
    public readonly Dictionary<string, string> Parameters = new();
    public readonly List<string> SentEvents = new();

    public event Action? Initialized;

    public event Action? NewConfigDownloaded;

    public event Action? AllTouchesDisabled;

    public event Action? AllTouchesEnabled;

    public bool IsInitialized { get; private set; }

    public ISystem System => this;

    public ITracking Tracking => this;

    public IConfig Config => this;

    public void Initialize() => IsInitialized = true;

    public void Deinitialize() => IsInitialized = false;

    public void SendEvent(string eventName) => SentEvents.Add(eventName);

    public string GetParameter(string key, string defaultValue) => Parameters.TryGetValue(key, out var value) ? value : defaultValue;

    public void RaiseInitialized() => Initialized?.Invoke();

    public void Download(string key, string value)
    {
        Parameters[key] = value;
        NewConfigDownloaded?.Invoke();
    }

    public void DisableTouches() => AllTouchesDisabled?.Invoke();

    public void EnableTouches() => AllTouchesEnabled?.Invoke();
}
