using System;

namespace Vellmark;

/// <summary>
/// Marks a slot contract: where in the configuration tree its implementation class is named, and
/// the class used when the configuration names none.
/// </summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceTypeKeyAttribute : Attribute
{
    public ServiceTypeKeyAttribute(string typeKey, string? defaultType = null)
    {
        TypeKey = typeKey;
        DefaultType = defaultType;
    }

    public string TypeKey { get; }

    public string? DefaultType { get; }
}
