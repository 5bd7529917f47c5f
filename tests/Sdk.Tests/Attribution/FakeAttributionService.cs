/*
 * Stands in for the attribution service in tests of code that uses it. Calls going in are kept in
 * collections for later inspection, and the Raise methods play the provider's part by setting
 * state and then firing the matching event. Nothing happens by itself: starting the provider has
 * no effect, and a test sets the started flag directly.
 */
using System.Collections.Concurrent;
using Vellmark.Attribution;

namespace Sdk.Tests.Attribution;

/// <summary>An attribution service that records what it is sent (from any thread) and raises its events when a test says so.</summary>
public class FakeAttributionService : IAttributionService
{
    public sealed record Revenue(string Network, AdRevenueMediation Mediation, double Amount, string Currency, Dictionary<string, string>? Parameters);

    /// <summary>
    /// A concurrent queue accepts sends from several threads at once; entries hold the event name
    /// alone, whichever overload was called.
    /// </summary>
    public ConcurrentQueue<string> Events { get; } = new();

    public ConcurrentQueue<Revenue> Revenues { get; } = new();

    /// <summary>
    /// Stores the dictionaries as passed, so a caller's later changes to one show up here.
    /// </summary>
    public List<Dictionary<string, string>> AdditionalData { get; } = new();

    public List<string> CustomUserIds { get; } = new();

    public event Action<Dictionary<string, object>>? ConversionDataReceived;

    public event Action<string>? ConversionDataFailed;

    public event Action? AttributionProviderStarted;

    public virtual bool IsInitialized { get; protected set; }

    public ConversionStatus ConversionDataStatus { get; set; }

    public bool IsAttributionProviderStarted { get; set; }

    public virtual string UniqueDeviceId => "fake-device";

    public Dictionary<string, object>? ConversionData { get; set; }

    public virtual void Initialize() => IsInitialized = true;

    public virtual void Deinitialize() => IsInitialized = false;

    public void StartAttributionProvider()
    {
    }

    public void SetCustomUserId(string customUserId) => CustomUserIds.Add(customUserId);

    public void SendEvent(string eventName) => Events.Enqueue(eventName);

    public void SendEvent(string eventName, Dictionary<string, string>? parameters) => Events.Enqueue(eventName);

    public void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, Dictionary<string, string>? revenueParameters) =>
        Revenues.Enqueue(new Revenue(monetizationNetwork, mediation, revenue, revenueCurrency, revenueParameters));

    public void SetAdditionalData(Dictionary<string, string> additionalData) => AdditionalData.Add(additionalData);

    /// <summary>
    /// State is set before the event fires, so a handler that reads the service back sees the new
    /// data and status.
    /// </summary>
    public void RaiseReceived(Dictionary<string, object> data)
    {
        ConversionData = data;
        ConversionDataStatus = ConversionStatus.Received;
        ConversionDataReceived?.Invoke(data);
    }

    /// <summary>
    /// Leaves ConversionData as it was; the error reaches listeners through the event alone.
    /// </summary>
    public void RaiseFailed(string error)
    {
        ConversionDataStatus = ConversionStatus.Failed;
        ConversionDataFailed?.Invoke(error);
    }

    /// <summary>
    /// C# lets only the declaring class invoke an event, so subclasses go through this method. It
    /// does not change IsAttributionProviderStarted.
    /// </summary>
    protected void RaiseProviderStarted() => AttributionProviderStarted?.Invoke();
}
