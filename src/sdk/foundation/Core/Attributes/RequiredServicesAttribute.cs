using System;
using System.Collections.Generic;

namespace Vellmark;

/// <summary>Services that must be registered and that start before the marked one.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RequiredServicesAttribute : ServiceTypeListAttribute
{
    public RequiredServicesAttribute()
        : base(Array.Empty<string>())
    {
    }

    public RequiredServicesAttribute(params string[] typeNames)
        : base(typeNames)
    {
    }

    public RequiredServicesAttribute(params Type[] types)
        : base(types)
    {
    }

    public IReadOnlyList<string> RequiredServicesTypeNames => TypeNames;
}
