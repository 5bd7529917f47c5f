/*
 * Plays the plugins service for registry tests, with one object answering as the service and as
 * its configuration, tracking and system parts. A test fills Parameters before the start, calls
 * Download to imitate a later remote change, and reads SentEvents afterwards. The parts that are
 * not faked throw NotSupportedException when read.
 */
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

    /// <summary>
    /// Follows IsInitialized, so Initialize alone makes the configuration count as downloaded,
    /// without raising either event.
    /// </summary>
    public bool IsConfigDownloaded => IsInitialized;

    public bool IsInReview => false;

    public string GameState { get; private set; } = string.Empty;

    public IAds Ads => throw new NotSupportedException();

    public ISocial Social => throw new NotSupportedException();

    public ISystem System => this;

    public IPushNotification PushNotification => throw new NotSupportedException();

    public ILocalNotification LocalNotification => throw new NotSupportedException();

    public ITracking Tracking => this;

    public IConfig Config => this;

    public IGameServices GameServices => throw new NotSupportedException();

    public IPrivacy Privacy => throw new NotSupportedException();

    public void SetGameState(string state) => GameState = state;

    public void Initialize() => IsInitialized = true;

    public void Deinitialize() => IsInitialized = false;

    public void SendEvent(string eventName) => SentEvents.Add(eventName);

    public string GetParameter(string key, string defaultValue) => Parameters.TryGetValue(key, out var value) ? value : defaultValue;

    public void RaiseInitialized() => Initialized?.Invoke();

    public void Download(string key, string value)
    {
        // The value is stored before the event is raised, so a subscriber that calls GetParameter
        // from inside the event already gets the new text.
        Parameters[key] = value;
        NewConfigDownloaded?.Invoke();
    }

    public void DisableTouches() => AllTouchesDisabled?.Invoke();

    public void EnableTouches() => AllTouchesEnabled?.Invoke();
}
