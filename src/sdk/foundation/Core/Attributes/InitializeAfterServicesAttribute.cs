/*
 * Lists types by full name for start ordering; the base class turns each constructor's input into
 * that one form.
 */
using System;
using System.Collections.Generic;

namespace Vellmark;

/// <summary>Services that start before the marked one, when they exist.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeAfterServicesAttribute : ServiceTypeListAttribute
{
    /// <summary>
    /// Without this form, a bare attribute would be ambiguous between the two params constructors.
    /// </summary>
    public InitializeAfterServicesAttribute()
        : base(Array.Empty<string>())
    {
    }

    public InitializeAfterServicesAttribute(params string[] typeNames)
        : base(typeNames)
    {
    }

    public InitializeAfterServicesAttribute(params Type[] types)
        : base(types)
    {
    }

    public IReadOnlyList<string> ServicesTypeNames => TypeNames;
}
