/*
 * Builds a new delegate from the value it read and swaps it in only if the field still holds that
 * same delegate.
 */
using System;
using System.Threading;

namespace Vellmark;

/// <summary>Subscription to a static handler field by compare-and-swap, so no lock is held.</summary>
internal static class LockFreeEvent
{
    public static void Add(ref Action? field, Action? handler)
    {
        Action? seen, updated;
        do
        {
            seen = field;
            updated = (Action?)Delegate.Combine(seen, handler);
        }
        while (Interlocked.CompareExchange(ref field, updated, seen) != seen);
    }

    public static void Remove(ref Action? field, Action? handler)
    {
        Action? seen, updated;
        do
        {
            seen = field;
            // Removing the last handler yields null, hence the null checks where Core raises its
            // events.
            updated = (Action?)Delegate.Remove(seen, handler);
        }
        while (Interlocked.CompareExchange(ref field, updated, seen) != seen);
    }
}
