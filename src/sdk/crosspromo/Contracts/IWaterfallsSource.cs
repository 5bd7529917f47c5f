using System;
using System.Threading.Tasks;

namespace Vellmark.CrossPromo;

/// <summary>
/// Fills the unit controllers' queues from the server: once initialised it queries and hands each
/// unit's entries to the controller <c>getAdController</c> gives for that unit.
/// </summary>
public interface IWaterfallsSource
{
    bool IsInitialized { get; }

    void Initialize(Func<AdUnit, IAdUnitController> getAdController);

    /// <summary>Queries the named queue the same way.</summary>
    void PrepareQueueByName(string queueName);

    void Deinitialize();

    /// <summary>Another platform's install-attribution signature; not called on Android.</summary>
    Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType);
}
