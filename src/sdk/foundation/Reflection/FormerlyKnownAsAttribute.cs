using System;

namespace Vellmark;

/// <summary>Records a former full name of a class, so that texts written under that name still resolve.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Enum, AllowMultiple = true, Inherited = false)]
public sealed class FormerlyKnownAsAttribute : Attribute
{
    public FormerlyKnownAsAttribute(string previousName) => PreviousName = previousName;

    public string PreviousName { get; }
}
