/*
 * Holds one event's name, parameters and value as they were handed over; the dictionary is shared,
 * not copied, so later changes to it show here.
 */
using System.Collections.Generic;

namespace Vellmark.Facebook;

/// <summary>An app event waiting for the social SDK's initialisation.</summary>
public sealed class FbEvent
{
    public FbEvent(string eventName, Dictionary<string, object>? parameters, float? eventValue)
    {
        this.eventName = eventName;
        this.parameters = parameters;
        this.eventValue = eventValue;
    }

    public readonly string eventName;
    public readonly Dictionary<string, object>? parameters;
    public readonly float? eventValue;
}
