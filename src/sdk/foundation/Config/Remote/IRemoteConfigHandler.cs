using System;

namespace Vellmark;

/// <summary>
/// Brings remote configuration patches to the SDK. The registry creates it before any service and
/// stops it after all of them.
/// </summary>
public interface IRemoteConfigHandler
{
    /// <summary>True when the registry may wait for <see cref="Initialize"/> to call back before starting services.</summary>
    bool IsAwaitable { get; }

    void Initialize(Action? configDownloadedCallback);

    void Deinitialize(Action? callback);
}
