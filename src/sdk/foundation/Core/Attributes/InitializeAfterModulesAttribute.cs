using System;
using System.Collections.Generic;

namespace Vellmark;

/// <summary>Older form of the initialize-after list, read only when that one is absent.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeAfterModulesAttribute : ServiceTypeListAttribute
{
    public InitializeAfterModulesAttribute()
        : base(Array.Empty<string>())
    {
    }

    public InitializeAfterModulesAttribute(params string[] typeNames)
        : base(typeNames)
    {
    }

    public InitializeAfterModulesAttribute(params Type[] types)
        : base(types)
    {
    }

    public IReadOnlyList<string> ModulesTypeNames => TypeNames;
}
