using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>One house-ad unit: its placement queues and the ad objects it hands out.</summary>
public interface IAdUnitController
{
    bool IsAvailable { get; }

    void Initialize();

    void Deinitialize();

    /// <summary>A new ad object for the next ready ad of the placement, or none.</summary>
    IAd? GetAdForPlacement(string placement);

    void SetWaterfallsData(List<WaterfallEntry> entries);

    bool IsAdAvailableForPlacement(string placement);

    /// <summary>Moves the placement's queue on after an impression.</summary>
    void AdvanceQueue(string placement);
}
