using System;
using System.Collections.Generic;

namespace Vellmark.Advertisements;

/// <summary>The public face of one ad unit: requests with and without callbacks, readiness and events.</summary>
public interface IAdUnitController<T> : IAdUnitControllerBase, IAdStateChangeEvents<T>
    where T : class, IAdResult
{
    IAdUnitProvider<T>? CurrentProvider { get; }

    /// <summary>Prepares for the placement; the callback is told the outcome of the next preparation, at once when an ad is ready.</summary>
    void Prepare(Action<bool> prepareCallback, string placement);

    /// <summary>Shows at the placement; the callback receives the result of the show that serves this request.</summary>
    void Show(Action<T> resultCallback, string placement);

    void Prepare(Action<bool> prepareCallback);

    void Show(Action<T> resultCallback);

    bool IsReady { get; }

    /// <summary>Told the outcome of every preparation.</summary>
    Action<bool>? AvailabilityChanged { get; set; }

    IReadOnlyList<IAdUnitProvider<T>> Providers { get; }
}
