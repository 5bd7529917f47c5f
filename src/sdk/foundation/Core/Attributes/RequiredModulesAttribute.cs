using System;
using System.Collections.Generic;

namespace Vellmark;

/// <summary>Older form of the required-services list, read only when that one is absent.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RequiredModulesAttribute : ServiceTypeListAttribute
{
    public RequiredModulesAttribute()
        : base(Array.Empty<string>())
    {
    }

    public RequiredModulesAttribute(params string[] typeNames)
        : base(typeNames)
    {
    }

    public RequiredModulesAttribute(params Type[] types)
        : base(types)
    {
    }

    public IReadOnlyList<string> RequiredModulesTypeNames => TypeNames;
}
