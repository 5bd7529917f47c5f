using System;

namespace Vellmark.Advertisements;

/// <summary>The ads mediation: one controller per ad unit, looked up by the unit's result interface.</summary>
[ServiceIdentifyingType]
public interface IAdvertisementsService : ICoreService
{
    /// <summary>The controller of the unit of T, or none.</summary>
    IAdUnitController<T>? GetAdUnitController<T>()
        where T : class, IAdResult;

    /// <summary>The same lookup as <see cref="GetAdUnitController{T}"/>.</summary>
    IAdUnitController<T>? GetController<T>()
        where T : class, IAdResult;

    /// <summary>Called by the mediation adapters once per paid impression; the service itself never calls it.</summary>
    Action<IAdImpressionInfo>? AdImpression { get; set; }

    /// <summary>Called with true when a fullscreen ad starts and with false when it has ended.</summary>
    Action<bool>? FullscreenAdShown { get; set; }
}
