/*
 * Lets listeners follow one ad unit; Finished alone carries data, the typed result, while the
 * other events pass no argument.
 */
using System;

namespace Vellmark.Advertisements;

/// <summary>The events of an ad unit controller.</summary>
public interface IAdStateChangeEvents<T>
    where T : class, IAdResult
{
    event Action? Ready;

    event Action? PrepareFailed;

    event Action? WillShow;

    event Action? Showing;

    event Action? ShowFailed;

    event Action? Clicked;

    event Action<T>? Finished;
}
