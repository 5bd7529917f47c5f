using System;

namespace Vellmark;

/// <summary>An observable value seen without its value type.</summary>
public interface ISmartProperty
{
    object? Value { get; set; }

    event Action<ISmartProperty>? ValueChanged;
}
