using System;
using System.Collections.Generic;

namespace Vellmark;

/// <summary>
/// Common form of the start-order attributes: a list of service type full names, built from names,
/// from types or empty.
/// </summary>
public abstract class ServiceTypeListAttribute : Attribute
{
    protected ServiceTypeListAttribute(string[] typeNames) => TypeNames = typeNames;

    protected ServiceTypeListAttribute(Type[] types)
    {
        var names = new string[types.Length];
        for (var i = 0; i < types.Length; i++) names[i] = types[i].FullName ?? types[i].Name;
        TypeNames = names;
    }

    public IReadOnlyList<string> TypeNames { get; }
}
