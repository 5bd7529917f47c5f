using System;

namespace Vellmark;

/// <summary>Marks the interface by which the registry identifies the services implementing it.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceIdentifyingTypeAttribute : Attribute
{
}
