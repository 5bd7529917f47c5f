using System;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Vellmark;

/// <summary>
/// The SDK-wide report of faults: thrown when the "diagnostics" configuration says so,
/// otherwise handed to <see cref="WouldThrow"/> and logged while the caller carries on.
/// Until <see cref="Initialize"/> runs, every report is only logged.
/// </summary>
public static class Exceptions
{
    private const string ThrowExceptionsPropertyName = "throwExceptions";
    private const string NotThrownPrefix = "Exception has not been thrown! ";

    private static SmartProperty<string>? throwExceptionsProperty;
    private static volatile bool throwExceptions;

    static Exceptions() => EngineStatics.RegisterReset(ResetForTests);

    /// <summary>Raised with every reported exception that is not thrown.</summary>
    public static event Action<Exception>? WouldThrow;

    /// <summary>Observes "throwExceptions" of the diagnostics tree (a missing property counts as "true").</summary>
    public static void Initialize(PropertyTree? diagnosticsTree)
    {
        Deinitialize();
        var property = diagnosticsTree == null
            ? new SmartProperty<string>("true")
            : diagnosticsTree.GetProperty(ThrowExceptionsPropertyName, "true")!;
        throwExceptionsProperty = property;
        property.ValueChanged += OnThrowExceptionsChanged;
        OnThrowExceptionsChanged(property.Value);
    }

    /// <summary>Stops observing the configuration; the current mode stays.</summary>
    public static void Deinitialize()
    {
        if (throwExceptionsProperty != null) throwExceptionsProperty.ValueChanged -= OnThrowExceptionsChanged;
        throwExceptionsProperty = null;
    }

    /// <summary>Throws the exception, or reports it and returns, as the diagnostics switch says.</summary>
    public static void Throw(Exception exception)
    {
        if (throwExceptions) throw exception;
        WouldThrow?.Invoke(exception);
        EngineLog.Error(NotThrownPrefix + exception);
    }

    internal static void ResetForTests()
    {
        Deinitialize();
        throwExceptions = false;
        WouldThrow = null;
    }

    private static void OnThrowExceptionsChanged(string value) =>
        throwExceptions = string.Equals(value?.ToLowerInvariant(), "true", StringComparison.Ordinal);
}
